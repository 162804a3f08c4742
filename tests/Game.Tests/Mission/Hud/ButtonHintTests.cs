/*
 * Checks that on-screen hints name the controls bound at the moment, for the keyboard or the
 * gamepad, whichever was used last. UsePad and TapKey send input that makes one device the active
 * one, and the tests then read the briefing card or the objective hint after a frame. The last
 * test reads the shipped level files and checks the control names inside their hints against the
 * registered actions.
 */
using System.Text.RegularExpressions;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Content;
using HollowRidge.Game.Mission.Hud;
using HollowRidge.Game.State;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Mission.Hud;

/// <summary>The briefing, the HUD and the objective hints name the buttons bound now, on the device in the player's hands.</summary>
[Collection(MissionStatics.Name)]
public sealed class ButtonHintTests
{
    /// <summary>
    /// The part in braces is an action's name, which the hint replaces with the button bound to it.
    /// </summary>
    const string Tip = "Walk up to the trader and press {Use}, then lead him out";

    static string Text(HudScene s, string path) =>
        s.Engine.Find("Briefing Panel")!.Node.Find(path)!.Object.GetComponent<Text>()!.Content;

    /// <summary>
    /// Connecting a pad is not using it, so the right stick is pushed well over for one frame. It
    /// is then centred again, so that it does not keep steering the view or claiming the hints.
    /// </summary>
    static void UsePad(HudScene s)
    {
        InputFeed feed = s.Engine.Input.Feed;
        feed.SetGamepadConnected(true);
        feed.SetGamepadAxis(GamepadAxis.RightX, 0.9f);
        s.Engine.Step(HudScene.Frame);
        feed.SetGamepadAxis(GamepadAxis.RightX, 0f);
        s.Engine.Step(HudScene.Frame);
    }

    static void TapKey(HudScene s, Key key)
    {
        s.Engine.Input.Feed.KeyDown(key);
        s.Engine.Step(HudScene.Frame);
        s.Engine.Input.Feed.KeyUp(key);
        s.Engine.Step(HudScene.Frame);
    }

    [Fact]
    public void The_briefing_line_names_the_bound_keys_and_the_pad_buttons_once_a_pad_is_used()
    {
        using var s = new HudScene();
        s.Engine.Step(HudScene.Frame);
        string keys = Text(s, "Card/Controls");
        Assert.StartsWith("WASD move  \u00B7  Mouse aim  \u00B7  Click fire  \u00B7  R reload  \u00B7  F use", keys);
        Assert.Equal("ENTER", Text(s, "Card/Play Key"));

        // Rebinding takes effect on the next frame, with no need to reopen the briefing.
        KitInputActions.Of(s.Engine.Input).Bind(KitInputActions.Reload, 0, InputBinding.Of(Key.K));
        s.Engine.Step(HudScene.Frame);
        Assert.Contains("K reload", Text(s, "Card/Controls"));

        UsePad(s);
        string pad = Text(s, "Card/Controls");
        Assert.StartsWith("Left stick move  \u00B7  Right stick aim  \u00B7  RT fire", pad);
        Assert.Contains("RB use", pad);
        Assert.EndsWith("Start pause", pad);
        Assert.Equal("A", Text(s, "Card/Play Key"));

        // A key on the keyboard hands the hints back to it.
        TapKey(s, Key.LeftShift);
        // K is still shown, so the rebinding made earlier has outlasted the switch to the pad and
        // back.
        Assert.Contains("K reload", Text(s, "Card/Controls"));
        Assert.Equal("ENTER", Text(s, "Card/Play Key"));
    }

    [Fact]
    public void An_objective_hint_names_the_use_button_bound_now_and_follows_the_device()
    {
        // The hint text goes into the first objective before the scene starts, so it is in place
        // when play begins.
        using var s = new HudScene(beforeStart: h => h.Handler.AllObjectives[0].All[0].hint = Tip);
        ObjectiveHint hint = s.Parts.Hint;
        s.Play();
        s.Engine.Step(HudScene.Frame);
        Assert.Equal("Walk up to the trader and press F, then lead him out", hint.Showing);

        UsePad(s);
        Assert.Equal("Walk up to the trader and press RB, then lead him out", hint.Showing);
        // Moving the mouse is enough to switch the hints back to the keyboard, so the new H
        // binding can be seen.
        s.Engine.Input.Feed.MoveMouse(new System.Numerics.Vector2(20f, 0f));
        s.Engine.Step(HudScene.Frame);
        KitInputActions.Of(s.Engine.Input).Bind(KitInputActions.Use, 0, InputBinding.Of(Key.H));
        s.Engine.Step(HudScene.Frame);
        Assert.Equal("Walk up to the trader and press H, then lead him out", hint.Showing);

        // A pad button rebound is named at once, and the key's rebinding did not touch it.
        UsePad(s);
        Assert.Equal("Walk up to the trader and press RB, then lead him out", hint.Showing);
        // Pad bindings are held apart from the keyboard's, so each set is rebound through its own
        // accessor.
        KitInputActions.PadOf(s.Engine.Input).Bind(KitInputActions.Use, 0, InputBinding.Of(GamepadButton.DPadLeft));
        s.Engine.Step(HudScene.Frame);
        Assert.Equal("Walk up to the trader and press D-pad left, then lead him out", hint.Showing);
    }

    [Fact]
    public void Every_control_a_shipped_hint_names_is_an_action()
    {
        // The call to Of is made for its effect: it registers the kit's actions in this input
        // state, and the lookups below depend on that.
        var input = new InputState();
        KitInputActions.Of(input);
        int named = 0;
        foreach (string file in Directory.GetFiles(Path.Combine(ContentLoader.DefaultRoot, "levels"), "*.json"))
            foreach (Match hint in Regex.Matches(File.ReadAllText(file), "\"hint\": *\"([^\"]*)\""))
                foreach (Match token in Regex.Matches(hint.Groups[1].Value, "\\{([^}]*)\\}"))
                {
                    // For a hint with "press {Use}", the group is "Use", which is looked up, while
                    // the whole match "{Use}" goes into the failure message.
                    Assert.True(input.Bindings.Contains(token.Groups[1].Value), $"{Path.GetFileName(file)}: \"{hint.Groups[1].Value}\" names no action {token.Value}");
                    named++;
                }
        // Without this, the test would pass if the files or the pattern yielded no names at all.
        Assert.True(named > 0, "no shipped hint names a control");
    }
}
