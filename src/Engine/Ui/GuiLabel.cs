using System.Drawing;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Engine.Ui;

/// <summary>An immediate-mode label: a text drawn in a window rectangle for one frame.</summary>
public readonly record struct GuiLabel(RectangleF Rect, string Text, float FontSize, Color Color, TextAnchor Alignment, bool Wrap, FontStyle Style,
    Color Backing = default);
