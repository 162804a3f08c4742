using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Ui;

namespace HollowRidge.Game.Scenes;

/// <summary>
/// Tells the player, once, that progress cannot be saved (a full disk, a read-only folder): a line
/// at the bottom of the screen for a few seconds, over every scene.
/// </summary>
public sealed class SaveFailedNotice : Component
{
    public const float Seconds = 10f;

    float shownAt;

    /// <summary>Shows <paramref name="message"/>; kept across scene loads until it fades.</summary>
    public static SaveFailedNotice Show(GameEngine engine, string message)
    {
        Canvas canvas = UiBuilder.Canvas(engine, "Save Failed Notice", sortOrder: 1000);
        canvas.Object.KeepAcrossLoads();
        Image strip = UiBuilder.Image(canvas.Object, "Strip", Palette.Alarm);
        strip.CornerRadius = 6f;
        strip.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(900, 40), new Vector2(0.5f, 1f));
        UiBuilder.Label(strip.Object, "Text", message, 20f, UiBuilder.TextColor).Rect.Fill(6f);
        var notice = canvas.Object.AddComponent<SaveFailedNotice>();
        notice.shownAt = (float)engine.Clock.RealTime;
        return notice;
    }

    protected override void Update()
    {
        if (Engine.Clock.RealTime - shownAt > Seconds) Object.Destroy();
    }
}
