/*
 * Builds the overlay once, then keeps it current by polling. Build makes the canvas, adds the
 * component to its object and fills in the public fields, which LateUpdate needs set. LateUpdate
 * looks up the control's current weapon and rewrites the labels only where the weapon or its count
 * differs from the remembered one.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Weapon.Range;

/// <summary>
/// The range's overlay: a crosshair that hides down the sights, the shown weapon's name and
/// cartridges (amber when empty, with the reload key), hits on the targets so far, and the keys.
/// Texts change only when what they show does.
/// </summary>
public sealed class RangeHud : Component
{
    public WeaponControl control = null!;
    public Text weaponName = null!;
    public Text ammo = null!;
    public Text hint = null!;
    public SceneObject crosshair = null!;

    static readonly Color Plain = new(240, 240, 235);
    static readonly Color Empty = new(255, 176, 60);
    // Cartridge counts as text, made once so the frame loop builds no strings.
    static readonly string[] Counts = Enumerable.Range(0, 101).Select(i => i.ToString()).ToArray();

    /// <summary>
    /// A null weapon and a count of -1 match no listed weapon and no count from zero up, so the
    /// first pass writes the texts.
    /// </summary>
    WeaponScript? shown;
    int shownMag = -1;

    public static RangeHud Build(GameEngine engine, WeaponControl control)
    {
        Canvas canvas = UiBuilder.Canvas(engine, "Range HUD");
        SceneObject root = canvas.Object;
        var hud = root.AddComponent<RangeHud>();
        hud.control = control;

        UiRect cross = UiBuilder.Group(root, "Crosshair");
        cross.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40), new Vector2(0.5f, 0.5f));
        // Each bar is 9 long and centred 12 from the middle, so it spans 7.5 to 16.5 and leaves a
        // gap of 15 across the aiming point.
        foreach ((Vector2 pos, Vector2 size) in new[]
                 { (new Vector2(0, -12), new Vector2(2, 9)), (new Vector2(0, 12), new Vector2(2, 9)), (new Vector2(-12, 0), new Vector2(9, 2)), (new Vector2(12, 0), new Vector2(9, 2)) })
        {
            Image bar = UiBuilder.Image(cross.Object, "Bar", new Color(255, 255, 255, 220));
            bar.Rect.Place(new Vector2(0.5f, 0.5f), pos, size, new Vector2(0.5f, 0.5f));
        }
        hud.crosshair = cross.Object;

        hud.weaponName = UiBuilder.Label(root, "Weapon", "", 22f, Plain, TextAnchor.MiddleRight, FontStyle.Bold);
        // Anchor and pivot are the same corner, so offsets point inward. The count below starts 26
        // in and is 50 high, ending at 76; the name starts at 78 and just clears it.
        hud.weaponName.Rect.Place(new Vector2(1f, 1f), new Vector2(-30, -78), new Vector2(500, 30), new Vector2(1f, 1f));
        hud.weaponName.Shadow = true;
        hud.ammo = UiBuilder.Label(root, "Ammo", "", 40f, Plain, TextAnchor.MiddleRight, FontStyle.Bold);
        hud.ammo.Rect.Place(new Vector2(1f, 1f), new Vector2(-30, -26), new Vector2(300, 50), new Vector2(1f, 1f));
        hud.ammo.Shadow = true;
        hud.hint = UiBuilder.Label(root, "Hint", "", 20f, Empty, TextAnchor.MiddleCenter, FontStyle.Bold);
        hud.hint.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(400, 28), new Vector2(0.5f, 0.5f));
        hud.hint.Shadow = true;

        Text keys = UiBuilder.Label(root, "Keys", "WASD move   SHIFT sprint   SPACE jump   LMB fire   RMB aim   R reload (hold)   TAB switch   ESC menu",
            15f, new Color(230, 230, 220, 210), TextAnchor.MiddleLeft);
        keys.Rect.Place(new Vector2(0f, 1f), new Vector2(20, -14), new Vector2(1000, 24), new Vector2(0f, 1f));
        keys.Shadow = true;
        Text title = UiBuilder.Label(root, "Title", "FIRING RANGE", 26f, Plain, TextAnchor.MiddleLeft, FontStyle.Bold);
        title.Rect.Place(new Vector2(0f, 0f), new Vector2(20, 16), new Vector2(400, 34), new Vector2(0f, 0f));
        title.Shadow = true;
        return hud;
    }

    protected override void LateUpdate()
    {
        if (control.weapons.Count == 0) return;
        WeaponScript? weapon = control.weapons[control.cur].GetComponent<WeaponScript>();
        if (weapon is null) return;
        // Resetting the count forces the block below to run even when the old and new weapons hold
        // the same number, say 8 each but with different magazine sizes.
        if (weapon != shown)
        {
            shown = weapon;
            shownMag = -1;
            weaponName.Content = weapon.Object.Name.ToUpperInvariant();
        }
        if (weapon.mag != shownMag)
        {
            shownMag = weapon.mag;
            ammo.Content = Count(weapon.mag) + " / " + Count(weapon.magSize);
            ammo.Color = weapon.mag == 0 ? Empty : Plain;
            hint.Content = weapon.mag == 0 ? (weapon.loadType == WeaponScript.ReloadType.Magazine ? "HOLD R TO RELOAD" : "PRESS R TO LOAD") : "";
        }
        // Set outside the count check, because aiming changes without a shot being fired.
        crosshair.SetActive(!weapon.Aiming);
    }

    /// <summary>
    /// The cast turns a negative count into a huge one, so a single test covers both ends: 100
    /// comes from the table, while 101 and -1 are formatted afresh.
    /// </summary>
    static string Count(int n) => (uint)n < (uint)Counts.Length ? Counts[n] : n.ToString();
}
