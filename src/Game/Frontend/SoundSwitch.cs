/*
 * Assembles a track, two marks and a knob, then hands them to a ToggleController that animates
 * them. A click on the track's button only starts the slide; the controller flips the state when
 * the slide ends. The caller sets isOn before the controller's Start shows it.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Ui;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Frontend;

/// <summary>Builds the sound switch the main menu's and the mission's settings share.</summary>
public static class SoundSwitch
{
    /// <summary>The sound slide switch: a rounded track, a white knob, and ON / OFF marks that cross-fade.</summary>
    public static ToggleController Build(SceneObject parent, Vector2 position)
    {
        var size = new Vector2(110, 46);
        Image track = UiBuilder.Image(parent, "Sound Switch", Palette.Button);
        // Half the height, 23, makes both ends full half circles.
        track.CornerRadius = size.Y / 2f;
        track.Rect.Place(new Vector2(1f, 0f), position, size, new Vector2(1f, 0f));
        Button click = track.Object.AddComponent<Button>();

        Text on = UiBuilder.Label(track.Object, "On", "ON", 17f, Palette.Ink, TextAnchor.MiddleCenter, FontStyle.Bold);
        on.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(-24, 0), new Vector2(46, 30));
        // The controller fades a mark through its opacity group and skips one that has none.
        on.Object.AddComponent<OpacityGroup>();
        Text off = UiBuilder.Label(track.Object, "Off", "OFF", 17f, Palette.Ink, TextAnchor.MiddleCenter, FontStyle.Bold);
        off.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(24, 0), new Vector2(46, 30));
        off.Object.AddComponent<OpacityGroup>();

        Image knob = UiBuilder.Image(track.Object, "Knob", Color.White);
        knob.CornerRadius = 19f;
        // Keeps the knob from taking the pointer, so a click on it still counts for the track's
        // button.
        knob.RaycastTarget = false;
        knob.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(38, 38));

        ToggleController toggle = track.Object.AddComponent<ToggleController>();
        toggle.toggleBgImage = track;
        toggle.toggle = track.Rect;
        toggle.handle = knob.Object;
        // The knob travels to 110 / 2 - 38 / 2 - 4 = 32 either side of the centre, leaving
        // uncovered the mark for the current state.
        toggle.handleOffset = 4f;
        toggle.onIcon = on.Object;
        toggle.offIcon = off.Object;
        toggle.onColorBg = Palette.SwitchOn;
        toggle.offColorBg = Palette.SwitchOff;
        click.Clicked += toggle.Switching;
        return toggle;
    }
}
