/*
 * Drives sliders, buttons, toggles, back actions and opacity groups through a UiFixture, with
 * simulated mouse and keyboard input. Tests build controls under ui.Root, call Step to run a
 * frame, and then check control state, drawn commands and the callbacks collected in a list or
 * counter. Input written to the feed takes effect at the next Step, so the order of feed changes
 * and steps is part of each test. Mouse positions are pixels on a 1280×720 screen, whose centre is
 * (640, 360).
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;
using HollowRidge.Engine.Ui;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Engine.Tests.Ui;

public class ControlTests
{
    /// <summary>
    /// The slider starts at 0.5 and records each notification in changes. The Step places it on
    /// screen before a test aims the mouse at it.
    /// </summary>
    static Slider CenteredSlider(UiFixture ui, List<float> changes)
    {
        Slider slider = UiBuilder.Slider(ui.Root, "Sensitivity", 0.5f, changes.Add);
        slider.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 20));
        ui.Step();
        return slider;
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-3f, 0f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Slider_values_clamp_to_the_range_and_notify_once(float set, float expected)
    {
        using var ui = new UiFixture();
        var changes = new List<float>();
        Slider slider = CenteredSlider(ui, changes);
        slider.Value = set;
        // The repeat must stay silent, so the clamped value has to be the one compared with the
        // current one. Comparing the raw input would fire again for −3, 7 and NaN, which never
        // equal the stored value.
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
        Assert.Equal(new[] { expected }, changes);
    }

    [Fact]
    public void Slider_follows_a_click_and_a_drag_firing_once_per_change_and_moves_its_fill_and_handle()
    {
        using var ui = new UiFixture();
        var changes = new List<float>();
        Slider slider = CenteredSlider(ui, changes); // spans x 440..840 at 1280×720
        InputFeed feed = ui.Engine.Input.Feed;

        // 100 px into a track of 400 px gives (540 − 440) / 400 = 0.25.
        feed.MousePosition = new Vector2(540, 360);
        feed.ButtonDown(MouseButton.Left);
        ui.Step();
        Assert.Equal(0.25f, slider.Value, 4);

        ui.Step(); // held still: no change, no event
        feed.MousePosition = new Vector2(2000, 900); // dragged far past the end, off the slider
        ui.Step();
        Assert.Equal(1f, slider.Value);
        // Still dragging, but the value is already held at 1, so this further move must add no
        // event.
        feed.MousePosition = new Vector2(2100, 900);
        ui.Step();
        feed.ButtonUp(MouseButton.Left);
        ui.Step();
        feed.MousePosition = new Vector2(440, 360); // moving without the button does nothing
        ui.Step();

        // Five steps with the button held or released after the press yield only one more event,
        // as the value changed just twice in all.
        Assert.Equal(new[] { 0.25f, 1f }, changes.Select(v => MathF.Round(v, 4)));
        ui.Ui.Build();
        // At value 1 the fill reaches its full width, and the handle's centre sits on the track's
        // right end, 840.
        Assert.Equal(1f, slider.FillRect!.AnchorMax.X);
        Assert.Equal(840f, slider.HandleRect!.ScreenCenter.X, 2);
    }

    [Fact]
    public void A_focused_slider_steps_with_the_arrow_keys()
    {
        using var ui = new UiFixture();
        var changes = new List<float>();
        Slider slider = CenteredSlider(ui, changes);
        // The click gives the slider the focus that the arrow keys need. It lands on (640 − 440) /
        // 400 = 0.5, the value already set.
        ui.Click(new Vector2(640, 360)); // 0.5: no change
        Assert.Empty(changes);
        ui.Press(Key.Right);
        ui.Press(Key.Right);
        ui.Press(Key.Left);
        // Each press moves the value by 0.05: 0.55, 0.6, then back to 0.55, with one event per
        // press.
        Assert.Equal(0.55f, slider.Value, 4);
        Assert.Equal(3, changes.Count);
    }

    [Fact]
    public void A_non_interactable_button_ignores_mouse_enter_and_code_and_shows_the_disabled_look()
    {
        using var ui = new UiFixture();
        int clicks = 0;
        Button button = UiBuilder.Button(ui.Root, "Right", ">", () => clicks++);
        button.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 60));
        // As the default button it would answer Enter without focus, so the Enter below really
        // tests the disabled state.
        button.IsDefault = true;
        button.Interactable = false;
        ui.Step();

        ui.Click(new Vector2(640, 360));
        ui.Press(Key.Enter);
        // Click returns false when it is refused, so calling code can tell that nothing ran.
        Assert.False(button.Click());
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, button.State);
        Color drawn = ui.CommandOf(button.TargetGraphic!).Color;
        // The tint is applied when drawing; the graphic's own colour is left as it was.
        Assert.Equal(button.TargetGraphic!.Color * button.DisabledTint, drawn);

        // The same click now counts, which shows that the earlier ones were aimed correctly and
        // failed only because of the flag.
        button.Interactable = true;
        ui.Click(new Vector2(640, 360));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_press_that_leaves_the_button_before_release_is_no_click_and_hover_highlights()
    {
        using var ui = new UiFixture();
        int clicks = 0;
        Button button = UiBuilder.Button(ui.Root, "Home", "Home", () => clicks++);
        button.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 60));
        ui.MoveTo(new Vector2(640, 360));
        ui.Step();
        Assert.Equal(SelectionState.Highlighted, button.State);

        InputFeed feed = ui.Engine.Input.Feed;
        feed.ButtonDown(MouseButton.Left);
        ui.Step();
        ui.Step();
        Assert.Equal(SelectionState.Pressed, button.State);
        // The button spans x 540 to 740 and y 330 to 390, so this point lies well outside while
        // the mouse button is still down.
        feed.MousePosition = new Vector2(100, 100);
        ui.Step();
        feed.ButtonUp(MouseButton.Left);
        ui.Step();
        Assert.Equal(0, clicks);
        // The release must also clear the pressed look, although it happens away from the button.
        Assert.Equal(SelectionState.Normal, button.State);
    }

    [Fact]
    public void A_quick_tap_within_one_frame_still_clicks()
    {
        using var ui = new UiFixture();
        int clicks = 0;
        UiBuilder.Button(ui.Root, "Play", "Play", () => clicks++).Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 60));
        ui.Step();
        InputFeed feed = ui.Engine.Input.Feed;
        feed.MousePosition = new Vector2(640, 360);
        feed.ButtonDown(MouseButton.Left);
        // Down and up both arrive before the one Step, so by then the button is no longer held.
        // The click must come from the recorded events, not from the state at the end of the
        // frame.
        feed.ButtonUp(MouseButton.Left);
        ui.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_on_code_and_tells_each_change()
    {
        using var ui = new UiFixture();
        var changes = new List<bool>();
        Toggle toggle = UiBuilder.Toggle(ui.Root, "Sound", "Sound", isOn: true, changes.Add);
        toggle.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260, 36));
        ui.Step();
        Assert.True(ui.IsDrawn(toggle.Checkmark!));

        ui.Click(new Vector2(640, 360)); // on the label, which belongs to the toggle
        Assert.False(toggle.IsOn);
        Assert.False(ui.IsDrawn(toggle.Checkmark!));
        // The toggle is already off, so this must not notify. The silent switch to on then makes
        // the next assignment a real change, which gives the second false in the list.
        toggle.IsOn = false;
        toggle.SetIsOnWithoutNotify(true);
        toggle.IsOn = false;
        Assert.Equal(new[] { false, false }, changes);
    }

    [Fact]
    public void Enter_presses_the_focused_button_else_the_topmost_default_and_Esc_runs_the_topmost_back_action()
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        Button play = UiBuilder.Button(ui.Root, "Play", "Play", () => log.Add("play"));
        play.Rect.Place(new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(200, 60));
        play.IsDefault = true;
        ui.Root.AddComponent<BackAction>().Invoked += () => log.Add("menu back");

        Image pause = UiBuilder.Panel(ui.Root, "PausePanel", new Color(0, 0, 0, 180));
        Button resume = UiBuilder.Button(pause.Object, "Resume", "Resume", () => log.Add("resume"));
        resume.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 60));
        resume.IsDefault = true;
        Button settings = UiBuilder.Button(pause.Object, "Settings", "Settings", () => log.Add("settings"));
        settings.Rect.Place(new Vector2(0.5f, 0.8f), Vector2.Zero, new Vector2(200, 60));
        pause.Object.AddComponent<BackAction>().Invoked += () => log.Add("pause back");
        // While the panel is inactive, its default button and back action must not compete with
        // those of the menu.
        pause.Object.SetActive(false);
        ui.Step();

        ui.Press(Key.Enter);
        ui.Press(Key.Escape);
        // Both defaults and both back actions are now active. The panel was added to the root
        // after Play, so it lies on top and its own Resume and back action win.
        pause.Object.SetActive(true);
        ui.Step();
        ui.Press(Key.Enter);
        ui.Press(Key.Escape);
        // The anchor at 0.8 puts Settings at y = 0.8 × 720 = 576. The click logs it once and moves
        // the focus there, so the following Enter goes to it and not to the default Resume.
        ui.Click(new Vector2(640, 576));
        ui.Press(Key.Enter); // settings has the focus now
        Assert.Equal(new[] { "play", "menu back", "resume", "pause back", "settings", "settings" }, log);
    }

    [Fact]
    public void An_opacity_group_fades_its_children_multiplies_with_groups_above_and_can_switch_controls_off()
    {
        using var ui = new UiFixture();
        Image panel = UiBuilder.Panel(ui.Root, "OnIcon", new Color(255, 255, 255, 200));
        OpacityGroup outer = panel.Object.AddComponent<OpacityGroup>();
        Image child = UiBuilder.Image(panel.Object, "Glyph", Color.White);
        child.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        Text label = UiBuilder.Label(child.Object, "Label", "On", 20f, Color.White);
        OpacityGroup inner = child.Object.AddComponent<OpacityGroup>();
        int clicks = 0;
        Button button = child.Object.AddComponent<Button>();
        button.Clicked += () => clicks++;
        // White tints leave colours unchanged, so the pointer resting on the button cannot alter
        // the numbers checked below.
        button.NormalTint = button.HighlightedTint = Color.White;
        ui.Step();

        outer.Alpha = 0.5f;
        inner.Alpha = 0.5f;
        ui.Step();
        // The panel has only its own group: 200 × 0.5 = 100. The child and its label are under
        // both groups: 255 × 0.5 × 0.5 = 63.75, rounded to 64.
        Assert.Equal(100, ui.CommandOf(panel).Color.A);
        Assert.Equal(64, ui.CommandOf(child).Color.A);
        Assert.Equal(64, ui.CommandOf(label).Color.A);
        // Fading acts on alpha alone; the red channel keeps its full value.
        Assert.Equal(255, ui.CommandOf(label).Color.R);

        // Half-transparent controls must still take clicks; only the Interactable flag switches
        // them off.
        ui.Click(new Vector2(640, 360));
        Assert.Equal(1, clicks);
        // Set on the group two levels up from the click target's own settings: the button reports
        // itself not interactable although its own flag was never changed.
        outer.Interactable = false;
        ui.Click(new Vector2(640, 360));
        Assert.Equal(1, clicks);
        Assert.False(button.IsInteractable);

        // The product becomes zero whatever the inner group holds, and then nothing is drawn at
        // all, instead of an invisible command.
        outer.Alpha = 0f;
        ui.Step();
        Assert.False(ui.IsDrawn(child));
        Assert.False(ui.IsDrawn(label));
    }
}
