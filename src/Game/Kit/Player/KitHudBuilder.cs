/*
 * Builds the player kit's overlay once, as a tree of pictures under one canvas, and hands back the
 * handles that other code drives. Pictures that KitHud changes every frame are wired into its
 * fields; the death fader and the hit marker go out only through the returned parts. KitHud's
 * vitals are not set here, and its late update reads them unchecked, so the caller must assign
 * them before the first frame runs.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;
using HollowRidge.Engine.Ui.Tweens;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Kit.Player;

/// <summary>Builds "Player HUD", the kit's overlay canvas: crosshair, use ring, damage flash, hit arrow, scope view and the death fade.</summary>
public static class KitHudBuilder
{
    public static (SceneObject Hud, KitHudParts Parts) Build(GameEngine engine)
    {
        Canvas canvas = UiBuilder.Canvas(engine, PlayerFactory.HudName, CanvasMode.ScreenOverlay, sortOrder: -5);
        SceneObject hud = canvas.Object;
        var kitHud = hud.AddComponent<KitHud>();

        Image scope = UiBuilder.Image(hud, "Scope View", Color.White, KitTextures.Scope);
        // The lens is a square the height of the screen; bars fill the sides.
        scope.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720, 720));
        scope.RaycastTarget = false;
        // Each bar is pinned to one edge of the lens and grows outward from it. With 1400 a side
        // the cover is 1400 + 720 + 1400 = 3520 units wide. As children of the lens, the bars show
        // and hide with it.
        for (int side = -1; side <= 1; side += 2)
        {
            Image bar = UiBuilder.Image(scope.Object, side < 0 ? "Scope Left" : "Scope Right", Color.Black);
            bar.Rect.Place(new Vector2(side < 0 ? 0f : 1f, 0.5f), Vector2.Zero, new Vector2(1400, 720), new Vector2(side < 0 ? 1f : 0f, 0.5f));
            bar.RaycastTarget = false;
        }
        scope.Object.SetActive(false);

        // Stays active at alpha 0: KitHud rewrites the colour each frame, up to alpha 110.
        Image flash = UiBuilder.Image(hud, "Damage Flash", new Color(170, 0, 0, 0));
        flash.Rect.Fill();
        flash.RaycastTarget = false;

        // The arrow hangs 150 units off this centred pivot, so turning the pivot swings the arrow
        // round the crosshair.
        UiRect arrowPivot = UiBuilder.Group(hud, "Hit Arrow Pivot");
        arrowPivot.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        Image arrow = UiBuilder.Image(arrowPivot.Object, "Hit Arrow", new Color(255, 255, 255, 0), KitTextures.HitArrow);
        arrow.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -150), new Vector2(56, 56));
        arrow.RaycastTarget = false;

        Image crosshair = UiBuilder.Image(hud, "Crosshair", Color.White, KitTextures.Crosshair);
        // KitHud takes this size as its base and multiplies it by the player's size setting: 1.5
        // gives 66 by 66.
        crosshair.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 44));
        crosshair.RaycastTarget = false;
        var spin = crosshair.Object.AddComponent<Spin>();
        spin.DegreesPerSecond = 120f;
        spin.UseRealTime = true;
        spin.ResetOnDisable = true;
        spin.Enabled = false;

        HitMarker marker = BuildHitMarker(hud);

        Image use = UiBuilder.Image(hud, "Use Ring", new Color(120, 220, 255), KitTextures.UseRing);
        use.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70, 70));
        use.RaycastTarget = false;
        use.Object.SetActive(false);

        Image fade = UiBuilder.Image(hud, "Death Fade", new Color(0, 0, 0, 0));
        fade.Rect.Fill();
        fade.RaycastTarget = false;
        var fader = fade.Object.AddComponent<SceneFader>();
        fader.fadeObject = fade.Object;
        fader.fadeImage = fade;
        fade.Object.SetActive(false);

        // KitHud skips any picture left null, so a missed assignment here shows no error, only a
        // missing effect.
        kitHud.damageFlash = flash;
        kitHud.hitArrowPivot = arrowPivot.Object;
        kitHud.hitArrow = arrow;
        kitHud.useRing = use.Object;
        kitHud.scopeView = scope.Object;
        kitHud.crosshair = crosshair.Object;
        return (hud, new KitHudParts { Hud = kitHud, Crosshair = crosshair.Object, DeathFader = fader, HitMarker = marker });
    }

    /// <summary>
    /// The component and its audio source sit on the group, which stays active while the three
    /// pictures start hidden.
    /// </summary>
    static HitMarker BuildHitMarker(SceneObject hud)
    {
        UiRect group = UiBuilder.Group(hud, "Hit Marker");
        group.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        Image cross = UiBuilder.Image(group.Object, "Cross", Color.White, KitTextures.HitMarker);
        cross.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(34, 34));
        cross.RaycastTarget = false;
        cross.Object.SetActive(false);
        Image ring = UiBuilder.Image(group.Object, "Ring", Color.White, KitTextures.UseRing);
        ring.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80));
        ring.RaycastTarget = false;
        ring.Object.SetActive(false);
        // Scaled from their 64-pixel textures, the marks nest without touching: cross strokes end
        // near 14 units from the centre, this frame's edge lies near 24 and the ring at 30.
        Image frame = UiBuilder.Image(group.Object, "Kill Frame", Color.White, KitTextures.KillFrame);
        frame.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(58, 58));
        frame.RaycastTarget = false;
        frame.Object.SetActive(false);
        HitMarker marker = group.Object.AddComponent<HitMarker>();
        marker.cross = cross;
        marker.ring = ring;
        marker.killFrame = frame;
        marker.audio = group.Object.AddComponent<HollowRidge.Engine.Audio.AudioSource>();
        return marker;
    }
}
