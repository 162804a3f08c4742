using System.Numerics;
using HollowRidge.Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineButton = HollowRidge.Engine.Input.MouseButton;
using EngineGamepadButton = HollowRidge.Engine.Input.GamepadButton;
using EngineGamepadAxis = HollowRidge.Engine.Input.GamepadAxis;
using RlMouseButton = Raylib_cs.MouseButton;
using RlGamepadButton = Raylib_cs.GamepadButton;
using RlGamepadAxis = Raylib_cs.GamepadAxis;

namespace HollowRidge.Engine.Raylib.Host;

/// <summary>
/// Reads raylib's keyboard, mouse and first gamepad into the engine's <see cref="InputFeed"/> and
/// applies the cursor the game wants (captured, free, or hidden under a cursor image). The host
/// calls <see cref="Poll"/> once per frame, after raylib polled its events and before the
/// engine's step. Key edges come from raylib's key queue and mouse button edges from the window
/// system's events, so a tap or a click shorter than a frame still arrives as a press and a release.
/// </summary>
public sealed class RaylibInputSource
{
    static readonly (KeyboardKey Raylib, Key Engine)[] KeyMap = BuildKeyMap();

    static readonly (RlGamepadButton Raylib, EngineGamepadButton Engine)[] PadMap =
    {
        (RlGamepadButton.RightFaceDown, EngineGamepadButton.South),
        (RlGamepadButton.RightFaceRight, EngineGamepadButton.East),
        (RlGamepadButton.RightFaceLeft, EngineGamepadButton.West),
        (RlGamepadButton.RightFaceUp, EngineGamepadButton.North),
        (RlGamepadButton.LeftTrigger1, EngineGamepadButton.LeftBumper),
        (RlGamepadButton.RightTrigger1, EngineGamepadButton.RightBumper),
        (RlGamepadButton.MiddleLeft, EngineGamepadButton.Back),
        (RlGamepadButton.MiddleRight, EngineGamepadButton.Start),
        (RlGamepadButton.LeftThumb, EngineGamepadButton.LeftStick),
        (RlGamepadButton.RightThumb, EngineGamepadButton.RightStick),
        (RlGamepadButton.LeftFaceUp, EngineGamepadButton.DPadUp),
        (RlGamepadButton.LeftFaceDown, EngineGamepadButton.DPadDown),
        (RlGamepadButton.LeftFaceLeft, EngineGamepadButton.DPadLeft),
        (RlGamepadButton.LeftFaceRight, EngineGamepadButton.DPadRight),
    };

    static readonly (RlMouseButton Raylib, EngineButton Engine)[] MouseMap =
    {
        (RlMouseButton.Left, EngineButton.Left),
        (RlMouseButton.Right, EngineButton.Right),
        (RlMouseButton.Middle, EngineButton.Middle),
    };

    readonly Dictionary<int, Key> keyOf = new();
    readonly bool[] held = new bool[(int)Key.Count];
    readonly bool[] pressedNow = new bool[(int)Key.Count];
    readonly bool[] downNow = new bool[(int)Key.Count];
    readonly bool[] mouseHeld = new bool[3];
    bool captured;
    bool cursorHidden;
    bool skipDelta;
    bool hookTried;

    public RaylibInputSource()
    {
        foreach ((KeyboardKey r, Key e) in KeyMap) keyOf[(int)r] = e;
    }

    /// <summary>Which gamepad slot to read (0: the first).</summary>
    public int GamepadIndex { get; set; }

    public void Poll(InputFeed feed)
    {
        ApplyCursor(feed);
        if (!RL.IsWindowFocused())
        {
            ReleaseEverything(feed);
            buttonsSpent = true;
            return;
        }
        PollKeys(feed);
        PollMouse(feed);
        PollGamepad(feed);
    }

    void PollKeys(InputFeed feed)
    {
        Array.Clear(pressedNow);
        // The queue keeps presses that were already released again within the frame.
        for (int code = RL.GetKeyPressed(); code != 0; code = RL.GetKeyPressed())
        {
            if (!keyOf.TryGetValue(code, out Key key) || pressedNow[(int)key]) continue;
            pressedNow[(int)key] = true;
            if (held[(int)key]) feed.KeyUp(key); // a repeat press implies the release raylib saw in between
            feed.KeyDown(key);
            held[(int)key] = true;
        }
        // Several raylib keys may share one engine key (both Enter keys): a key is down if any of them is.
        Array.Clear(downNow);
        foreach ((KeyboardKey r, Key e) in KeyMap)
            if (RL.IsKeyDown(r)) downNow[(int)e] = true;
        for (int k = 1; k < held.Length; k++)
        {
            if (downNow[k] && !held[k])
            {
                feed.KeyDown((Key)k);
                held[k] = true;
            }
            else if (!downNow[k] && held[k])
            {
                feed.KeyUp((Key)k);
                held[k] = false;
            }
        }
    }

    // Set while the window is away; see PollMouse.
    bool buttonsSpent;

    void PollMouse(InputFeed feed)
    {
        feed.MousePosition = RL.GetMousePosition();
        Vector2 delta = RL.GetMouseDelta();
        if (skipDelta) skipDelta = false; // capturing re-centres the cursor: that jump is no movement
        else feed.MoveMouse(delta);
        float wheel = RL.GetMouseWheelMove();
        if (wheel != 0f) feed.Scroll(wheel);

        if (!hookTried)
        {
            hookTried = true;
            GlfwMouseButtons.TryListen();
        }
        if (buttonsSpent)
        {
            // The click that brings the window back is the window's: the game sees the buttons
            // again once they have all been let go.
            if (GlfwMouseButtons.Listening) GlfwMouseButtons.Drain(stackalloc (int, bool)[64]);
            for (int i = 0; i < MouseMap.Length; i++)
                if (RL.IsMouseButtonDown(MouseMap[i].Raylib)) return;
            buttonsSpent = false;
            return;
        }
        // Each press and release as the window system sent it, so a click inside one frame counts.
        if (GlfwMouseButtons.Listening)
        {
            Span<(int Button, bool Down)> events = stackalloc (int, bool)[64];
            int n = GlfwMouseButtons.Drain(events);
            for (int k = 0; k < n; k++)
            {
                (int button, bool down) = events[k];
                if (button < 0 || button >= MouseMap.Length) continue;
                SetButton(feed, button, down);
            }
        }
        for (int i = 0; i < MouseMap.Length; i++)
        {
            RlMouseButton r = MouseMap[i].Raylib;
            bool down = RL.IsMouseButtonDown(r);
            // Without the events, raylib's own edge is the best there is; with them, the state
            // only catches up with anything the events missed.
            if (!GlfwMouseButtons.Listening && RL.IsMouseButtonPressed(r) && !mouseHeld[i]) SetButton(feed, i, true);
            if (down != mouseHeld[i]) SetButton(feed, i, down);
        }
    }

    void SetButton(InputFeed feed, int index, bool down)
    {
        EngineButton e = MouseMap[index].Engine;
        if (down && !mouseHeld[index]) feed.ButtonDown(e);
        else if (!down && mouseHeld[index]) feed.ButtonUp(e);
        mouseHeld[index] = down;
    }

    void PollGamepad(InputFeed feed)
    {
        int pad = GamepadIndex;
        bool connected = RL.IsGamepadAvailable(pad);
        feed.SetGamepadConnected(connected);
        if (!connected) return;
        foreach ((RlGamepadButton r, EngineGamepadButton e) in PadMap) feed.SetGamepadButton(e, RL.IsGamepadButtonDown(pad, r));
        feed.SetGamepadAxis(EngineGamepadAxis.LeftX, RL.GetGamepadAxisMovement(pad, RlGamepadAxis.LeftX));
        // raylib's sticks point down for positive Y; the engine's point up.
        feed.SetGamepadAxis(EngineGamepadAxis.LeftY, -RL.GetGamepadAxisMovement(pad, RlGamepadAxis.LeftY));
        feed.SetGamepadAxis(EngineGamepadAxis.RightX, RL.GetGamepadAxisMovement(pad, RlGamepadAxis.RightX));
        feed.SetGamepadAxis(EngineGamepadAxis.RightY, -RL.GetGamepadAxisMovement(pad, RlGamepadAxis.RightY));
        // Triggers rest at -1 in raylib.
        feed.SetGamepadAxis(EngineGamepadAxis.LeftTrigger, (RL.GetGamepadAxisMovement(pad, RlGamepadAxis.LeftTrigger) + 1f) * 0.5f);
        feed.SetGamepadAxis(EngineGamepadAxis.RightTrigger, (RL.GetGamepadAxisMovement(pad, RlGamepadAxis.RightTrigger) + 1f) * 0.5f);
    }

    void ReleaseEverything(InputFeed feed)
    {
        for (int k = 0; k < held.Length; k++)
            if (held[k]) { feed.KeyUp((Key)k); held[k] = false; }
        for (int i = 0; i < mouseHeld.Length; i++)
            if (mouseHeld[i]) { feed.ButtonUp(MouseMap[i].Engine); mouseHeld[i] = false; }
        while (RL.GetKeyPressed() != 0) { }
        GlfwMouseButtons.Drain(stackalloc (int, bool)[64]);
        feed.SetGamepadConnected(false);
    }

    void ApplyCursor(InputFeed feed)
    {
        bool wantCaptured = feed.CursorCaptureWanted;
        if (wantCaptured != captured)
        {
            if (wantCaptured) RL.DisableCursor();
            else RL.EnableCursor();
            captured = wantCaptured;
            cursorHidden = wantCaptured;
            skipDelta = true;
        }
        if (captured) return;
        // A game cursor image is drawn by the UI renderer; the system arrow would sit on top of it.
        bool hide = feed.CursorImage is not null;
        if (hide == cursorHidden) return;
        if (hide) RL.HideCursor();
        else RL.ShowCursor();
        cursorHidden = hide;
    }

    static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, Key)>();
        for (int i = 0; i < 26; i++) map.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) map.Add((KeyboardKey.Zero + i, Key.Alpha0 + i));
        for (int i = 0; i < 12; i++) map.Add((KeyboardKey.F1 + i, Key.F1 + i));
        map.AddRange(new[]
        {
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Delete, Key.Delete), (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Minus, Key.Minus), (KeyboardKey.Equal, Key.Equals), (KeyboardKey.Comma, Key.Comma),
            (KeyboardKey.Period, Key.Period), (KeyboardKey.Slash, Key.Slash), (KeyboardKey.Grave, Key.Grave),
        });
        return map.ToArray();
    }
}
