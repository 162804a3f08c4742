using System.Drawing;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Kit.Npc;

/// <summary>Draws the soldiers' captions, newest at the bottom, centred a little above the bottom edge of the screen.</summary>
public sealed class VoiceCaptionsLabel : Component
{
    /// <summary>Sizes at the 720-pixel reference height; they scale with the window.</summary>
    public float fontSize = 22f;
    public float lineHeight = 30f;
    public float bottomMargin = 120f;
    public Color color = new(236, 232, 210);

    VoiceCaptions? captions;
    UiSystem? ui;

    protected override void Start()
    {
        captions = VoiceCaptions.Of(Engine);
        ui = UiSystem.Of(Engine);
    }

    protected override void OnGui()
    {
        if (captions is null || ui is null || captions.Lines.Count == 0) return;
        float width = Engine.Platform.ScreenWidth, height = Engine.Platform.ScreenHeight;
        float scale = height / 720f;
        IReadOnlyList<Caption> lines = captions.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            int fromBottom = lines.Count - 1 - i;
            float y = height - (bottomMargin + fromBottom * lineHeight) * scale;
            var rect = new RectangleF(0f, y - lineHeight * scale, width, lineHeight * scale);
            ui.Gui.Label(rect, lines[i].Display, fontSize * scale, color, TextAnchor.MiddleCenter);
        }
    }
}
