/*
 * Feeds keys, mouse and gamepad input to a headless engine and checks which control UiFocus puts
 * its ring on and which one gets pressed. The tests place controls, run a frame, send input
 * through UiFixture and then read Focus.Ring, which is null while no ring shows. UiFixture.Press
 * holds a key for one frame and lets go for another, so the same key twice in a row counts as two
 * presses. Where pressing matters, button callbacks add names to a log, which shows both the
 * target and the number of presses.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;
using HollowRidge.Engine.Ui;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Engine.Tests.Ui;

public class FocusNavigationTests
{
    /// <summary>A 3×2 grid of buttons (row-major, named "r{row}c{col}") that write their name into <paramref name="log"/>.</summary>
    static Button[,] Grid(UiFixture ui, SceneObject parent, List<string> log)
    {
        var grid = new Button[2, 3];
        for (int r = 0; r < 2; r++)
            for (int c = 0; c < 3; c++)
            {
                // Declared inside the loop so that each callback captures its own name; a variable
                // shared by the loops would log the last name for all six buttons.
                string name = $"r{r}c{c}";
                Button b = UiBuilder.Button(parent, name, name, () => log.Add(name));
                // Centres fall at x -250, 0 and 250 and y -100 and 100 from the middle of the
                // canvas, with y growing downwards, so row 0 is the upper one. The gaps between
                // buttons are 50 across and 120 down.
                b.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(-250 + 250 * c, -100 + 200 * r), new Vector2(200, 80));
                grid[r, c] = b;
            }
        ui.Step();
        return grid;
    }

    /// <summary>
    /// The first key only brings up the ring, so a case moves one step fewer than it has keys.
    /// Down, Down, Right goes r0c0, r1c0, r1c1. Four Tabs go r0c0, r0c1, r0c2 and then on to the
    /// next row at r1c0, while Right at the end of a row stays put.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Down }, "r0c0")] // the first press shows the screen's first control
    [InlineData(new[] { Key.Down, Key.Right, Key.Right }, "r0c2")]
    [InlineData(new[] { Key.Down, Key.Right, Key.Right, Key.Right }, "r0c2")] // nothing further right: it stays
    [InlineData(new[] { Key.Down, Key.Down, Key.Right }, "r1c1")]
    [InlineData(new[] { Key.Down, Key.Down, Key.Up, Key.Left }, "r0c0")]
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab, Key.Tab }, "r1c0")]
    public void Arrows_and_tab_move_the_focus_between_the_controls_and_enter_presses_it(Key[] keys, string expected)
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        Grid(ui, ui.Root, log);
        foreach (Key k in keys) ui.Press(k);
        // With no ring the name is null, so a missing focus fails as a plain mismatch and not as a
        // null reference.
        Assert.Equal(expected, ui.Ui.Focus.Ring?.Object.Name);
        ui.Press(Key.Enter);
        // One entry in the log means that Enter pressed the button once and that the arrows and
        // Tab pressed nothing on the way.
        Assert.Equal([expected], log);
    }

    /// <summary>
    /// Each case paints the button in one colour and checks the ring colour actually shown against
    /// it. The text argument only names the case in the failure message.
    /// </summary>
    [Theory]
    [InlineData("a dark button", 47, 58, 54)]
    [InlineData("a chosen amber option", 176, 120, 24)]
    [InlineData("a chosen option, tinted as drawn", 158, 106, 21)]
    [InlineData("a light button", 235, 235, 225)]
    [InlineData("a button in the ring's own amber", 255, 200, 70)]
    public void The_focus_ring_stands_out_from_the_control_it_surrounds(string because, int r, int g, int b)
    {
        using var ui = new UiFixture();
        Button button = UiBuilder.Button(ui.Root, "Choice", "Choice");
        button.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 60));
        button.TargetGraphic!.Color = new Color((byte)r, (byte)g, (byte)b);
        ui.Step();
        ui.Press(Key.Down);
        Assert.Same(button, ui.Ui.Focus.Ring);
        // The tint of the current state is multiplied in, because the ring has to stand out from
        // the colour on screen and not from the untinted one.
        Color under = button.TargetGraphic.Color * button.TargetGraphic.StateTint;
        Color ring = ui.Ui.Focus.RingShown;
        // On some colours neither ring colour may reach RingMinContrast. Taking the lower of that
        // minimum and the better of the two contrasts keeps the demand reachable, and there it
        // still insists on the better colour.
        float best = MathF.Max(Color.Contrast(ui.Ui.Focus.RingColor, under), Color.Contrast(ui.Ui.Focus.RingContrastColor, under));
        Assert.True(Color.Contrast(ring, under) >= MathF.Min(UiFocus.RingMinContrast, best), $"{because}: contrast {Color.Contrast(ring, under):0.0}");
    }

    /// <summary>
    /// Both buttons end at y 684 of 720, but their heights differ, so Back has its centre at 656
    /// and Play at 652. Those 4 units must not make Back count as below Play, nor Play as above
    /// Back; only Left leads from one to the other.
    /// </summary>
    [Fact]
    public void A_neighbour_in_the_same_row_a_little_lower_is_not_below()
    {
        using var ui = new UiFixture();
        // As a screen's bottom bar: a small Back on the left, a taller Play on the right, both on the bottom edge.
        Button back = UiBuilder.Button(ui.Root, "Back", "Back");
        back.Rect.Place(new Vector2(0f, 1f), new Vector2(44, -36), new Vector2(200, 56), new Vector2(0f, 1f));
        Button play = UiBuilder.Button(ui.Root, "Play", "Play");
        play.Rect.Place(new Vector2(1f, 1f), new Vector2(-40, -36), new Vector2(320, 64), new Vector2(1f, 1f));
        // Back was created first, so it is this flag that makes the first key press land on Play.
        play.IsDefault = true;
        ui.Step();
        ui.Press(Key.Down);
        Assert.Same(play, ui.Ui.Focus.Ring);
        ui.Press(Key.Down);
        Assert.Same(play, ui.Ui.Focus.Ring);
        ui.Press(Key.Left);
        Assert.Same(back, ui.Ui.Focus.Ring);
        ui.Press(Key.Up);
        Assert.Same(back, ui.Ui.Focus.Ring);
    }

    [Fact]
    public void Shift_tab_goes_back_and_wraps_round()
    {
        using var ui = new UiFixture();
        Button[,] grid = Grid(ui, ui.Root, new List<string>());
        ui.Press(Key.Tab);
        Assert.Same(grid[0, 0], ui.Ui.Focus.Ring);
        // Shift goes down before Tab and comes up only after Press has run both its frames, so Tab
        // is seen with Shift held. From r0c0, the first button, one step back wraps to r1c2, the
        // last.
        ui.Engine.Input.Feed.KeyDown(Key.LeftShift);
        ui.Press(Key.Tab);
        ui.Engine.Input.Feed.KeyUp(Key.LeftShift);
        ui.Step();
        Assert.Same(grid[1, 2], ui.Ui.Focus.Ring);
    }

    [Fact]
    public void A_modal_panel_takes_the_focus_and_keeps_it_until_it_closes()
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        Button[,] grid = Grid(ui, ui.Root, log);
        ui.Press(Key.Down);
        ui.Press(Key.Right);
        Assert.Same(grid[0, 1], ui.Ui.Focus.Ring);

        // A question over the whole screen: the backdrop catches the mouse, so the grid is out of reach.
        Image backdrop = UiBuilder.Panel(ui.Root, "Question", new Color(0, 0, 0, 180));
        Button no = UiBuilder.Button(backdrop.Object, "No", "No", () => log.Add("no"));
        no.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(-120, 0), new Vector2(200, 60));
        Button yes = UiBuilder.Button(backdrop.Object, "Yes", "Yes", () => log.Add("yes"));
        yes.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(120, 0), new Vector2(200, 60));
        // The ring moves to Yes in the next frame without a key press, although No was created
        // first.
        yes.FocusesFirst = true;
        ui.Step();
        Assert.Same(yes, ui.Ui.Focus.Ring);

        // Up and Down have nothing to reach within the panel, and three Tabs go No, Yes, No. Left
        // then ends on No whichever of the two had the ring, so the Enter below must log "no".
        foreach (Key k in new[] { Key.Up, Key.Down, Key.Tab, Key.Tab, Key.Tab, Key.Left })
        {
            ui.Press(k);
            // The buttons of the grid have the root as parent, so this fails as soon as the ring
            // slips out of the panel or disappears.
            Assert.Same(backdrop.Object, ui.Ui.Focus.Ring?.Object.Parent);
        }
        ui.Press(Key.Enter);
        Assert.Equal(["no"], log);

        // Closing it hands the focus back to the control that had it when the question came up.
        backdrop.Object.SetActive(false);
        ui.Step();
        Assert.Equal(grid[0, 1], ui.Ui.Focus.Ring);
    }

    /// <summary>
    /// Names the one obstacle that keeps the button out of reach in each case. It is public because
    /// a public test method takes it as a parameter.
    /// </summary>
    public enum Return { CoverLifts, ButtonShows, ButtonWakes }

    [Theory]
    [InlineData(Return.CoverLifts)] // a loading veil with nothing to press goes away
    [InlineData(Return.ButtonShows)] // a screen with nothing to press gains a button
    [InlineData(Return.ButtonWakes)] // a greyed-out button, drawn all along, turns interactable
    public void With_nothing_in_reach_the_focus_comes_back_as_soon_as_something_is(Return how)
    {
        using var ui = new UiFixture();
        Button button = UiBuilder.Button(ui.Root, "Go", "Go");
        button.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 60));
        Image veil = UiBuilder.Panel(ui.Root, "Veil", new Color(0, 0, 0, 200));
        // These three lines raise just one obstacle per case. For CoverLifts the veil is up over a
        // button that is shown and interactable; for ButtonShows only the button is hidden; for
        // ButtonWakes it is merely not interactable.
        veil.Object.SetActive(how == Return.CoverLifts);
        button.Object.SetActive(how != Return.ButtonShows);
        button.Interactable = how != Return.ButtonWakes;
        ui.Step();
        // The key asks for a focus while there is nothing to give it to. The ring has to stay away
        // for the frames that follow, yet the request must not be forgotten.
        ui.Press(Key.Down);
        ui.Step(5);
        Assert.Null(ui.Ui.Focus.Ring);

        switch (how)
        {
            case Return.CoverLifts: veil.Object.SetActive(false); break;
            case Return.ButtonShows: button.Object.SetActive(true); break;
            case Return.ButtonWakes: button.Interactable = true; break;
        }
        // No further key is pressed here: the earlier one has to be enough for the ring to appear
        // once the obstacle is gone.
        ui.Step(2);
        Assert.Same(button, ui.Ui.Focus.Ring);
    }

    /// <summary>
    /// From r1c2 the centre of r0c2 is 200 units away and that of r1c1 is 250, so the ring goes up.
    /// Going by the gaps between edges, 120 against 50, would pick r1c1 instead.
    /// </summary>
    [Fact]
    public void A_control_that_goes_away_hands_the_focus_to_its_nearest_neighbour()
    {
        using var ui = new UiFixture();
        Button[,] grid = Grid(ui, ui.Root, new List<string>());
        ui.Press(Key.Down);
        ui.Press(Key.Down);
        ui.Press(Key.Right);
        ui.Press(Key.Right);
        Assert.Same(grid[1, 2], ui.Ui.Focus.Ring);
        // As a shop swaps Play for Buy: the focused button hides, its screen stays.
        grid[1, 2].Object.SetActive(false);
        ui.Step();
        Assert.Same(grid[0, 2], ui.Ui.Focus.Ring);
    }

    [Fact]
    public void Enter_never_presses_a_control_that_a_panel_now_covers()
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        Button[,] grid = Grid(ui, ui.Root, log);
        // The default button differs from the one clicked below, so a wrong entry in the log tells
        // which of the two Enter reached through the cover.
        grid[1, 1].IsDefault = true;
        ui.Click(grid[0, 0].Rect.ScreenCenter);
        Assert.Equal(["r0c0"], log);
        Image cover = UiBuilder.Panel(ui.Root, "Cover", new Color(0, 0, 0, 200));
        Button ok = UiBuilder.Button(cover.Object, "Ok", "Ok", () => log.Add("ok"));
        ok.Rect.Place(new Vector2(0.5f, 0.8f), Vector2.Zero, new Vector2(200, 60));
        ui.Step();
        // Neither the focused control nor the page's default button under the cover.
        ui.Press(Key.Enter);
        Assert.Equal(["r0c0"], log);
        // Until now Ok was in reach but neither focused nor default, so Enter did nothing. Once it
        // is marked, it is pressed even though r1c1 under the cover is still marked as default
        // too.
        ok.IsDefault = true;
        ui.Press(Key.Enter);
        Assert.Equal(["r0c0", "ok"], log);
    }

    [Fact]
    public void The_ring_shows_only_while_the_keys_steer_and_never_while_the_cursor_is_captured()
    {
        using var ui = new UiFixture();
        Button[,] grid = Grid(ui, ui.Root, new List<string>());
        Assert.Null(ui.Ui.Focus.Ring);
        ui.Press(Key.Down);
        Assert.Same(grid[0, 0], ui.Ui.Focus.Ring);

        ui.Engine.Input.Feed.MoveMouse(new Vector2(40, 0));
        ui.Step();
        Assert.Null(ui.Ui.Focus.Ring);
        // Moving the mouse hid the ring but kept the place: Right goes straight on from r0c0 to
        // r0c1 and does not spend a press on showing the ring again.
        ui.Press(Key.Right);
        Assert.Same(grid[0, 1], ui.Ui.Focus.Ring);

        // The object serves only as the holder's identity, and the same one has to be passed to
        // the release.
        var player = new object();
        ui.Engine.Input.HoldCursorCaptured(player);
        ui.Press(Key.Right);
        Assert.Null(ui.Ui.Focus.Ring);
        ui.Engine.Input.ReleaseCursorCaptured(player);
        ui.Step();
        // Still r0c1, not r0c2: the Right pressed during the capture did not move the hidden
        // focus.
        Assert.Same(grid[0, 1], ui.Ui.Focus.Ring);
    }

    [Fact]
    public void A_focused_slider_takes_left_and_right_while_up_and_down_leave_it()
    {
        using var ui = new UiFixture();
        Button above = UiBuilder.Button(ui.Root, "Above", "Above");
        above.Rect.Place(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(200, 60));
        Slider slider = UiBuilder.Slider(ui.Root, "Volume", 0.5f);
        slider.Rect.Place(new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(400, 20));
        // Above was created first, so without this the first key press would not be sure to land
        // on the slider.
        slider.FocusesFirst = true;
        ui.Step();

        ui.Press(Key.Down);
        Assert.Same(slider, ui.Ui.Focus.Ring);
        ui.Press(Key.Right);
        ui.Press(Key.Right);
        ui.Press(Key.Left);
        // The value goes 0.55, 0.60 and back to 0.55, a step of 0.05 per press. The comparison
        // rounds to four decimals because the steps add up in floating point.
        Assert.Equal(0.55f, slider.Value, 4);
        ui.Press(Key.Up);
        Assert.Same(above, ui.Ui.Focus.Ring);
        Assert.Equal(0.55f, slider.Value, 4);
    }

    [Fact]
    public void A_gamepad_steers_the_focus_with_the_dpad_and_presses_with_south()
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        Grid(ui, ui.Root, log);
        InputFeed feed = ui.Engine.Input.Feed;
        feed.SetGamepadConnected(true);
        // The first DPadDown shows the ring on r0c0, the second moves it to r1c0 and DPadRight to
        // r1c1, which South presses. Each button is let go for a frame, or the two DPadDowns would
        // be one long hold.
        foreach (GamepadButton b in new[] { GamepadButton.DPadDown, GamepadButton.DPadDown, GamepadButton.DPadRight, GamepadButton.South })
        {
            feed.SetGamepadButton(b, true);
            ui.Step();
            feed.SetGamepadButton(b, false);
            ui.Step();
        }
        Assert.Equal(["r1c1"], log);
    }

    [Fact]
    public void The_left_stick_steps_the_focus_once_per_push()
    {
        using var ui = new UiFixture();
        Button[,] grid = Grid(ui, ui.Root, new List<string>());
        InputFeed feed = ui.Engine.Input.Feed;
        feed.SetGamepadConnected(true);
        // Sets both axes and then runs the frames, so the stick stays in that position for the
        // whole count. Negative y is down.
        void Stick(float x, float y, int frames)
        {
            feed.SetGamepadAxis(GamepadAxis.LeftX, x);
            feed.SetGamepadAxis(GamepadAxis.LeftY, y);
            ui.Step(frames);
        }
        Stick(0f, -1f, 1); // down: shows the focus where the screen starts
        Stick(0f, 0f, 1);
        Stick(1f, 0f, 20); // right, held: one step, not one a frame
        Assert.Same(grid[0, 1], ui.Ui.Focus.Ring);
        Stick(0.45f, 0f, 2); // eased off but not let go: no new step
        Stick(1f, 0f, 2);
        Assert.Same(grid[0, 1], ui.Ui.Focus.Ring);
        Stick(0f, 0f, 1);
        // A slight lean upwards still counts as right, which takes the ring to r0c2. The centred
        // frames before and after are what make this and the push down separate steps, ending on
        // r1c2.
        Stick(0.9f, 0.1f, 1);
        Stick(0f, 0f, 1);
        Stick(0f, -0.8f, 1);
        Assert.Same(grid[1, 2], ui.Ui.Focus.Ring);
    }
}
