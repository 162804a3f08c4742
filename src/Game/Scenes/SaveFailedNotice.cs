using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Ui;

namespace HollowRidge.Game.Scenes;

/// <summary>
/// Tells the player, once, that progress cannot be saved (a full disk, a read-only folder): a strip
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
        // It only tells; a click on it reaches the button it may lie over.
        strip.RaycastTarget = false;
        // Between the rectangle advert (bottom left) and, in a mission, the health and ammo panels;
        // a long folder path takes a second line.
        strip.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(580, 64), new Vector2(0.5f, 1f));
        Text text = UiBuilder.Label(strip.Object, "Text", message, 18f, UiBuilder.TextColor);
        text.Wrap = true;
        text.Rect.Fill(6f);
        var notice = canvas.Object.AddComponent<SaveFailedNotice>();
        notice.shownAt = (float)engine.Clock.RealTime;
        return notice;
    }

    protected override void Update()
    {
        if (Engine.Clock.RealTime - shownAt > Seconds) Object.Destroy();
    }
}
