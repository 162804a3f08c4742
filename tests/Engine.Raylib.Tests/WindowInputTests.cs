/*
 * Checks mouse and key input, fullscreen switching and window fitting against a real raylib
 * window. Each test opens its own window with OpenWindow and closes it in a finally through
 * CloseWindow, because raylib holds a single window in global state. The input tests call GLFW
 * functions found by name to inject events, then let Frame carry them through RaylibInputSource
 * into the engine's InputState. The placement tests only change the window and call Settle, which
 * gives the window system time to act before sizes and positions are read.
 */
using System.Diagnostics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;
using HollowRidge.Engine.Platform;
using HollowRidge.Engine.Raylib.Host;
using HollowRidge.Engine.Raylib.Ui;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using MouseButton = HollowRidge.Engine.Input.MouseButton;

namespace HollowRidge.Engine.Raylib.Tests;

/// <summary>The real window's input and placement: a small visible window under the display.</summary>
public unsafe class WindowInputTests
{
    const int Width = 640, Height = 360;

    /// <summary>
    /// Covers the case where polling the button state once per frame would see nothing, because the
    /// button is already up again when the frame looks. The first half injects events straight into
    /// GLFW. The second repeats it with real input through xdotool and runs only where that tool
    /// works.
    /// </summary>
    [DisplayFact]
    public void A_click_and_a_tap_inside_one_frame_arrive_as_a_press_and_a_release()
    {
        OpenWindow();
        try
        {
            using var engine = new GameEngine(new EngineOptions { RethrowComponentErrors = true, Platform = new HeadlessPlatform() });
            var source = new RaylibInputSource();
            Frame(engine, source);
            Assert.True(GlfwMouseButtons.Listening, "the mouse button events could not be hooked");

            // The window system hands over a press and a release between two of our frames.
            nint window = ((delegate* unmanaged<nint>)RaylibInternals.Find("glfwGetCurrentContext"))();
            // The arguments are window, button, action and modifiers: button 0 is the left one,
            // action 1 a press and 0 a release. The pointer is checked before use because calling
            // a null function pointer would bring down the whole test process instead of failing
            // one test.
            var click = (delegate* unmanaged<nint, int, int, int, void>)RaylibInternals.Find("_glfwInputMouseClick");
            Assert.True(click != null);
            click(window, 0, 1, 0);
            // Raylib's own state has to change as well, which shows that listening to the events
            // has not cut off the handler raylib installed.
            Assert.True(RL.IsMouseButtonDown(Raylib_cs.MouseButton.Left), "raylib's own handler no longer sees the button");
            click(window, 0, 0, 0);
            Frame(engine, source);
            InputState input = engine.Input;
            // Both edges are reported in the same frame while the held state is already false. One
            // frame later the press edge must be gone, so the click counts once.
            Assert.True(input.GetMouseButtonDown(MouseButton.Left));
            Assert.True(input.GetMouseButtonUp(MouseButton.Left));
            Assert.False(input.GetMouseButton(MouseButton.Left));
            Frame(engine, source);
            Assert.False(input.GetMouseButtonDown(MouseButton.Left));

            // The same through the display server, where xdotool is at hand: a click and a key tap
            // sent back to back while the game is busy between frames.
            System.Numerics.Vector2 at = RL.GetWindowPosition() + new System.Numerics.Vector2(Width / 2f, Height / 2f);
            // The first move goes 20 pixels left of the centre, to x 300 in the window, and the
            // loop below waits until raylib reports at least 290. If xdotool is missing or fails,
            // the test ends here with the injected half already checked.
            if (!Xdotool("mousemove", ((int)at.X - 20).ToString(), ((int)at.Y).ToString())) return;
            // Wait until the window follows the pointer, so the click lands on it.
            for (int i = 0; i < 100 && RL.GetMousePosition().X < Width / 2f - 30f; i++)
            {
                // At most 100 rounds of 10 ms. Running out is not an error in itself, as the
                // assertion on the click reports the pointer and window positions.
                Thread.Sleep(10);
                Frame(engine, source);
            }
            Assert.True(Xdotool("mousemove", ((int)at.X).ToString(), ((int)at.Y).ToString()));
            Thread.Sleep(20);
            Frame(engine, source);
            Assert.True(Xdotool("click", "1") && Xdotool("key", "F11"));
            // No frame runs during this wait, so the press and release of both the button and the
            // key pile up and reach the game in the single Frame that follows.
            Thread.Sleep(100);
            Frame(engine, source);
            Assert.True(input.GetMouseButtonDown(MouseButton.Left) && input.GetMouseButtonUp(MouseButton.Left),
                $"focused {RL.IsWindowFocused()}, mouse {RL.GetMousePosition()}, window {RL.GetWindowPosition()}, key {input.GetKeyDown(Key.F11)}");
            Assert.True(input.GetKeyDown(Key.F11) && input.GetKeyUp(Key.F11));
        }
        finally
        {
            CloseWindow();
        }
    }

    /// <summary>
    /// A click that returns the focus must not also fire a weapon or press a button in the game.
    /// The test follows that click from press to release and then makes sure a later click gets
    /// through.
    /// </summary>
    [DisplayFact]
    public void The_click_that_brings_the_window_back_belongs_to_the_window_not_the_game()
    {
        OpenWindow();
        try
        {
            using var engine = new GameEngine(new EngineOptions { RethrowComponentErrors = true, Platform = new HeadlessPlatform() });
            var source = new RaylibInputSource();
            Frame(engine, source);
            nint window = ((delegate* unmanaged<nint>)RaylibInternals.Find("glfwGetCurrentContext"))();
            var focus = (delegate* unmanaged<nint, int, void>)RaylibInternals.Find("_glfwInputWindowFocus");
            var click = (delegate* unmanaged<nint, int, int, int, void>)RaylibInternals.Find("_glfwInputMouseClick");
            Assert.True(focus != null && click != null);
            InputState input = engine.Input;

            // The loss of focus gets a frame of its own, so the input source sees the window
            // unfocused before it comes back.
            focus(window, 0);
            Frame(engine, source);
            // The player clicks the window to come back: the press gives the focus back...
            focus(window, 1);
            // Sent right after the focus event with no frame between them, so the source meets
            // both in one poll and has to link the press to the return of focus.
            click(window, 0, 1, 0);
            Frame(engine, source);
            Assert.False(input.GetMouseButtonDown(MouseButton.Left), "the click that focused the window fired");
            Assert.False(input.GetMouseButton(MouseButton.Left));
            // The release of the swallowed press must be swallowed too, or the game would see a
            // button go up that never went down.
            click(window, 0, 0, 0);
            Frame(engine, source);
            Assert.False(input.GetMouseButtonUp(MouseButton.Left));

            // ...and the next click is the game's again.
            click(window, 0, 1, 0);
            Frame(engine, source);
            Assert.True(input.GetMouseButtonDown(MouseButton.Left));
            click(window, 0, 0, 0);
            Frame(engine, source);
            Assert.True(input.GetMouseButtonUp(MouseButton.Left));
        }
        finally
        {
            CloseWindow();
        }
    }

    /// <summary>
    /// Going to fullscreen and back must end at the same size and position. One WindowPlacement
    /// serves both toggles, since the second has to restore what was there before the first.
    /// </summary>
    [DisplayFact]
    public void Leaving_fullscreen_gives_the_window_back_its_size_and_place()
    {
        OpenWindow();
        try
        {
            RL.SetWindowPosition(100, 80);
            Settle();
            // Read back after settling instead of assuming (100, 80), because a window manager may
            // place the window somewhere else than asked.
            var before = (RL.GetScreenWidth(), RL.GetScreenHeight(), RL.GetWindowPosition());
            var placement = new WindowPlacement();

            placement.ToggleFullscreen();
            Settle();
            Assert.True(RL.IsWindowFullscreen());
            int monitor = RL.GetCurrentMonitor();
            Assert.Equal((RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor)), (RL.GetScreenWidth(), RL.GetScreenHeight()));

            placement.ToggleFullscreen();
            Settle();
            Assert.False(RL.IsWindowFullscreen());
            Assert.Equal(before, (RL.GetScreenWidth(), RL.GetScreenHeight(), RL.GetWindowPosition()));
        }
        finally
        {
            CloseWindow();
        }
    }

    /// <summary>
    /// Asks for one and a half times the monitor in both directions, for instance 2880 × 1620 on a
    /// 1920 × 1080 screen, and expects a window that fits and lies wholly on it.
    /// </summary>
    [DisplayFact]
    public void A_window_size_larger_than_the_monitor_opens_shrunk_to_fit_and_on_the_screen()
    {
        OpenWindow();
        try
        {
            using var engine = new GameEngine(new EngineOptions { RethrowComponentErrors = true, Platform = new HeadlessPlatform() });
            int monitor = RL.GetCurrentMonitor();
            int monitorWidth = RL.GetMonitorWidth(monitor), monitorHeight = RL.GetMonitorHeight(monitor);
            DisplaySettings settings = DisplaySettings.Of(engine);
            (settings.Width, settings.Height) = (monitorWidth * 3 / 2, monitorHeight * 3 / 2);
            // Starts away from the corner, so a window that was only shrunk to about the monitor's
            // size and not moved would hang over the right and bottom edges.
            RL.SetWindowPosition(200, 150);
            var applier = new DisplayApplier(new WindowPlacement(), new FramePacer(new StopwatchPacingClock()), paced: false);

            applier.Update(engine);
            Settle();

            // The size is compared with WindowFit's own answer, while the bounds check below tests
            // the position on its own.
            Assert.Equal(WindowFit.Within(settings.Width, settings.Height, monitorWidth, monitorHeight), (RL.GetScreenWidth(), RL.GetScreenHeight()));
            System.Numerics.Vector2 at = RL.GetWindowPosition();
            Assert.True(at.X >= 0 && at.Y >= 0 && at.X + RL.GetScreenWidth() <= monitorWidth && at.Y + RL.GetScreenHeight() <= monitorHeight,
                $"the window at {at}, {RL.GetScreenWidth()}x{RL.GetScreenHeight()}, leaves the {monitorWidth}x{monitorHeight} monitor");
        }
        finally
        {
            CloseWindow();
        }
    }

    /// <summary>
    /// Opens a visible, focused window. The config flags must be set before InitWindow to take
    /// effect, while the hidden state can only be cleared once the window exists.
    /// </summary>
    static void OpenWindow()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(Width, Height, "window input");
        Assert.True(RL.IsWindowReady());
        // raylib keeps the flags of an earlier window in this process, a hidden one's too.
        RL.ClearWindowState(ConfigFlags.HiddenWindow);
        RL.SetWindowFocused();
        Settle();
    }

    static void CloseWindow()
    {
        RL.CloseWindow();
        // GlfwMouseButtons is static and outlives the window, so it is told to forget with each
        // close, before another test opens a new one.
        GlfwMouseButtons.Forget();
    }

    /// <summary>One frame as the host runs it: present (raylib reads the window's events), then poll and step.</summary>
    static void Frame(GameEngine engine, RaylibInputSource source)
    {
        RL.BeginDrawing();
        RL.EndDrawing();
        source.Poll(engine.Input.Feed);
        engine.Step(1f / 60f);
    }

    /// <summary>
    /// Presents five frames with 10 ms pauses, at least 50 ms in all, because window systems carry
    /// out moves, resizes and focus changes asynchronously. It neither polls input nor steps an
    /// engine.
    /// </summary>
    static void Settle()
    {
        for (int i = 0; i < 5; i++)
        {
            RL.BeginDrawing();
            RL.EndDrawing();
            Thread.Sleep(10);
        }
    }

    /// <summary>
    /// Runs xdotool and waits for it to exit, so the command has finished when this returns. Gives
    /// false both when the program cannot be started, which .NET reports as a Win32Exception, and
    /// when it exits with an error code.
    /// </summary>
    static bool Xdotool(params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo("xdotool") { UseShellExecute = false };
            foreach (string a in args) info.ArgumentList.Add(a);
            using Process p = Process.Start(info)!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
