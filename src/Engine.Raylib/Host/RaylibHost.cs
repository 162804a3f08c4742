using System.Diagnostics;
using HollowRidge.Engine.Core;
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
    readonly bool[] heldBefore = new bool[(int)Key.Count];

    public RaylibHost(HostOptions options) => this.options = options;

    /// <summary>Reads the window's input into the engine's feed once per frame; the default maps keys and the mouse.</summary>
    public Action<InputFeed>? PollInput { get; set; }

    /// <summary>Called once the window and GL context exist, before the first frame.</summary>
    public event Action? WindowOpened;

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
        if (options.Fullscreen) ToggleFullscreen();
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

                if (PollInput is not null) PollInput(engine.Input.Feed);
                else
                {
                    PollDefault(engine.Input);
                    ApplyCursor(engine.Input);
                }
                if (RL.IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen();

                engine.Step(dt);
                frame++;
                bool last_ = options.Frames > 0 && frame >= options.Frames;

                int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
                RL.BeginDrawing();
                RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
                foreach (IDrawLayer layer in layers) layer.Draw(engine, w, h);
                if (last_ && options.ScreenshotPath is { } path && !SaveScreenshot(engine, path)) blank = true;
                RL.EndDrawing();
                if (last_) break;
            }
        }
        finally
        {
            WindowClosing?.Invoke();
            engine.Dispose();
            if (RL.IsAudioDeviceReady()) RL.CloseAudioDevice();
            RL.CloseWindow();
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

    static void ToggleFullscreen()
    {
        if (!RL.IsWindowFullscreen())
        {
            int monitor = RL.GetCurrentMonitor();
            RL.SetWindowSize(RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
        }
        RL.ToggleFullscreen();
    }

    bool captured;

    void ApplyCursor(InputState input)
    {
        if (input.CursorCaptured == captured) return;
        captured = input.CursorCaptured;
        if (captured) RL.DisableCursor();
        else RL.EnableCursor();
    }

    /// <summary>Keys from raylib's queue (so a tap inside one frame is not lost), held state, and the mouse.</summary>
    void PollDefault(InputState input)
    {
        InputFeed feed = input.Feed;
        for (int code = RL.GetKeyPressed(); code != 0; code = RL.GetKeyPressed())
        {
            Key k = RaylibKeys.FromRaylib((KeyboardKey)code);
            if (k != Key.None) { feed.KeyDown(k); heldBefore[(int)k] = true; }
        }
        for (int i = 1; i < (int)Key.Count; i++)
        {
            bool down = RL.IsKeyDown(RaylibKeys.Map((Key)i));
            if (down && !heldBefore[i]) feed.KeyDown((Key)i);
            else if (!down && heldBefore[i]) feed.KeyUp((Key)i);
            heldBefore[i] = down;
        }
        for (int b = 0; b < 3; b++)
        {
            var rb = (Raylib_cs.MouseButton)b;
            if (RL.IsMouseButtonPressed(rb)) feed.ButtonDown((Input.MouseButton)b);
            if (RL.IsMouseButtonReleased(rb)) feed.ButtonUp((Input.MouseButton)b);
        }
        feed.MousePosition = RL.GetMousePosition();
        feed.MoveMouse(RL.GetMouseDelta());
        feed.Scroll(RL.GetMouseWheelMove());
    }
}
