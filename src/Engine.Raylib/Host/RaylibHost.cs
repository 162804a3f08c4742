using System.Diagnostics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Platform;
using HollowRidge.Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace HollowRidge.Engine.Raylib.Host;

/// <summary>
/// Runs an engine in a real window: each frame it polls input, steps the engine, then draws the
/// layers in order and presents. F11 toggles fullscreen. Raylib's own Esc-to-quit and F12
/// screenshot keys are switched off; Esc belongs to the game.
/// </summary>
public sealed class RaylibHost
{
    readonly HostOptions options;
    readonly List<IDrawLayer> layers = new();
    readonly WindowPlacement placement = new();

    public RaylibHost(HostOptions options) => this.options = options;

    /// <summary>
    /// Reads the window's input into the engine's feed once per frame (the game installs its
    /// <see cref="RaylibInputSource"/>); unset, the window's input is not read.
    /// </summary>
    public Action<InputFeed>? PollInput { get; set; }

    /// <summary>Called once the window and GL context exist, before the first frame.</summary>
    public event Action? WindowOpened;

    /// <summary>Advances the engine by one drawn frame of the given seconds; unset, one engine step. A replay viewer steps it its own way.</summary>
    public Action<float>? StepFrame { get; set; }

    /// <summary>Called after the last frame, while the GL context still exists.</summary>
    public event Action? WindowClosing;

    public void AddLayer(IDrawLayer layer)
    {
        layers.Add(layer);
        layers.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    /// <summary>Opens the window and runs until the player quits or the frame limit; returns the exit code.</summary>
    public int Run(GameEngine engine, RaylibPlatform platform)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        RL.InitWindow(options.Width, options.Height, options.Title);
        if (!RL.IsWindowReady())
        {
            engine.Log.Error("the window could not be opened (is a display available?)");
            return 1;
        }
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(640, 360);
        if (options.Fullscreen) placement.ToggleFullscreen();
        // The player's stored window applies from the first frame, unless the command line chose
        // the window or a scripted run needs its own size.
        // A run on a fixed frame time is scripted: it owes nothing to the wall clock and runs uncapped.
        var pacer = new FramePacer(new StopwatchPacingClock());
        var display = new DisplayApplier(placement, pacer, paced: options.FixedFrameTime <= 0);
        display.Adopt(DisplaySettings.Of(engine), keepWindow: options.Fullscreen || options.Frames > 0);
        RL.InitAudioDevice();
        if (!RL.IsAudioDeviceReady()) engine.Log.Warning("no audio device: the game runs silently");
        WindowOpened?.Invoke();

        int frame = 0;
        bool blank = false;
        var watch = Stopwatch.StartNew();
        double last = 0;
        try
        {
            while (!RL.WindowShouldClose() && !platform.QuitRequested)
            {
                double now = watch.Elapsed.TotalSeconds;
                float dt = options.FixedFrameTime > 0 ? options.FixedFrameTime : (float)(now - last);
                last = now;

                PollInput?.Invoke(engine.Input.Feed);
                if (StepFrame is { } step) step(dt);
                else engine.Step(dt);
                // The engine's edge, not raylib's: a tap shorter than a frame still toggles.
                if (engine.Input.GetKeyDown(Key.F11))
                {
                    placement.ToggleFullscreen();
                    display.FullscreenToggled();
                }
                display.Update(engine);
                frame++;
                bool last_ = options.Frames > 0 && frame >= options.Frames;

                int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
                RL.BeginDrawing();
                RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
                foreach (IDrawLayer layer in layers) layer.Draw(engine, w, h);
                if (last_ && options.ScreenshotPath is { } path && !SaveScreenshot(engine, path)) blank = true;
                // EndDrawing without its built-in keys: present, wait for the frame's turn, and only
                // then read input, so the wait never stands between a key press and its frame.
                Rlgl.DrawRenderBatchActive();
                RL.SwapScreenBuffer();
                pacer.Wait();
                RL.PollInputEvents();
                if (last_) break;
            }
        }
        finally
        {
            WindowClosing?.Invoke();
            engine.Dispose();
            if (RL.IsAudioDeviceReady()) RL.CloseAudioDevice();
            RL.CloseWindow();
            GlfwMouseButtons.Forget();
        }
        if (blank) return 3;
        return engine.ErrorCount > 0 && options.Frames > 0 ? 1 : 0;
    }

    /// <summary>
    /// Writes the frame drawn so far to a PNG at a path of our choosing. Returns false, with an
    /// error in the log, when it could not be written or shows a single colour (a blank frame).
    /// </summary>
    public static unsafe bool SaveScreenshot(GameEngine engine, string path)
    {
        Rlgl.DrawRenderBatchActive();
        Image img = RL.LoadImageFromScreen();
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir is not null) Directory.CreateDirectory(dir);
            if (!RL.ExportImage(img, path))
            {
                engine.Log.Error($"screenshot could not be written to {path}");
                return false;
            }
            Raylib_cs.Color* pixels = RL.LoadImageColors(img);
            int distinct = CountColours(pixels, img.Width * img.Height, 2);
            RL.UnloadImageColors(pixels);
            if (distinct < 2)
            {
                engine.Log.Error($"screenshot {path} is blank: the whole frame is one colour");
                return false;
            }
            return true;
        }
        finally
        {
            RL.UnloadImage(img);
        }
    }

    static unsafe int CountColours(Raylib_cs.Color* pixels, int count, int enough)
    {
        if (count == 0) return 0;
        Raylib_cs.Color first = pixels[0];
        for (int i = 1; i < count; i++)
        {
            Raylib_cs.Color c = pixels[i];
            if (c.R != first.R || c.G != first.G || c.B != first.B) return enough;
        }
        return 1;
    }
}
