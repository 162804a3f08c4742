/*
 * Puts two shadowed labels on a new canvas, both centred on a point 30 % down the screen, and
 * returns the canvas to the caller.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Ui;

namespace HollowRidge.Game.Scenes;

/// <summary>The game's name in big letters over a scene, with a line under it.</summary>
public static class TitleCard
{
    public static Canvas Add(Scene scene, string title, string subtitle)
    {
        Canvas canvas = UiBuilder.Canvas(scene.Engine, "Title Card");
        Text big = UiBuilder.Label(canvas.Object, "Title", title, 96f, Palette.Ink, TextAnchor.MiddleCenter, FontStyle.Bold);
        big.Shadow = true;
        big.ShadowOffset = new Vector2(3, 4);
        big.Rect.Place(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(1100, 120), new Vector2(0.5f, 0.5f));
        Text line = UiBuilder.Label(canvas.Object, "Subtitle", subtitle, 28f, Palette.Ink, TextAnchor.MiddleCenter);
        line.Shadow = true;
        // The title's box ends 60 below the shared anchor and this one spans 60 to 100, so they
        // touch without overlapping.
        line.Rect.Place(new Vector2(0.5f, 0.3f), new Vector2(0, 80), new Vector2(900, 40), new Vector2(0.5f, 0.5f));
        return canvas;
    }
}
