using System.Drawing;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Engine.Ui;

/// <summary>
/// Labels drawn for one frame from <c>OnGui</c>, in window pixels (not canvas units). They are
/// collected during the frame and drawn after every canvas; the list starts empty each frame.
/// </summary>
public sealed class ImmediateGui
{
    readonly List<GuiLabel> labels = new(64);

    public IReadOnlyList<GuiLabel> Labels => labels;

    /// <summary>Draws <paramref name="text"/> in <paramref name="rect"/> this frame, over <paramref name="backing"/> filling the rectangle when it is given.</summary>
    public void Label(RectangleF rect, string text, float fontSize, Color color,
        TextAnchor alignment = TextAnchor.UpperLeft, bool wrap = false, FontStyle style = FontStyle.Regular, Color backing = default)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0f) return;
        labels.Add(new GuiLabel(rect, text, fontSize, color, alignment, wrap, style, backing));
    }

    internal void Clear() => labels.Clear();
}
