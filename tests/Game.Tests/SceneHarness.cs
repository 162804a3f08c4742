using System.Numerics;
using System.Runtime.CompilerServices;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;

namespace HollowRidge.Game.Tests;

/// <summary>
/// A headless engine a test drives frame by frame, the way the window would: do a step and let
/// frames pass, or step until something holds and fail, saying what, if it does not. Keys and
/// clicks go through the input feed the window fills. Fixtures derive from it and add the world
/// they build; a new scene test needs only its world and its checks.
/// </summary>
public abstract class SceneHarness : IDisposable
{
    /// <summary>Every harness steps fixed frames of this length.</summary>
    public const float Frame = HeadlessRunner.DefaultFrame;

    /// <summary>What <see cref="Until"/> waits at most unless told otherwise: ten seconds of frames.</summary>
    public const int DefaultMaxFrames = 600;

    protected SceneHarness(EngineOptions? options = null)
    {
        Engine = new GameEngine(options ?? new EngineOptions { RethrowComponentErrors = true });
        // The shipped content, as the game installs it at start-up (read once per test run).
        Engine.AddService(Content.ContentText.Shipped);
    }

    public GameEngine Engine { get; }

    /// <summary>Game time in seconds.</summary>
    public float Now => Engine.Clock.TimeF;

    InputFeed Feed => Engine.Input.Feed;

    public void Step(int frames = 1) => Engine.RunFrames(frames, Frame);

    /// <summary>Steps as many frames as <paramref name="seconds"/> take.</summary>
    public void Run(float seconds) => Engine.RunFor(seconds, Frame);

    /// <summary>Does <paramref name="step"/>, then lets <paramref name="frames"/> frames run.</summary>
    public void Do(Action step, int frames = 1)
    {
        step();
        Step(frames);
    }

    /// <summary>
    /// Steps until <paramref name="holds"/> is true (checked before each frame) and returns the
    /// frames it took; fails the test when it still does not hold after <paramref name="maxFrames"/>
    /// frames, naming <paramref name="what"/> or else the condition as written.
    /// </summary>
    public int Until(Func<bool> holds, string? what = null, int maxFrames = DefaultMaxFrames,
        [CallerArgumentExpression(nameof(holds))] string condition = "")
    {
        for (int frame = 0; frame < maxFrames; frame++)
        {
            if (holds()) return frame;
            Engine.Step(Frame);
        }
        if (holds()) return maxFrames;
        throw new Xunit.Sdk.XunitException($"{what ?? condition}: did not hold after {maxFrames} frames ({maxFrames * Frame:0.##} s)");
    }

    /// <summary>The frames that <paramref name="seconds"/> take, for a bound given in time.</summary>
    public static int FramesIn(float seconds) => (int)MathF.Ceiling(seconds / Frame);

    public void KeyDown(Key key) => Feed.KeyDown(key);

    public void KeyUp(Key key) => Feed.KeyUp(key);

    public void ButtonDown(MouseButton button) => Feed.ButtonDown(button);

    public void ButtonUp(MouseButton button) => Feed.ButtonUp(button);

    /// <summary>A key pressed for one frame and released for one.</summary>
    public void Press(Key key)
    {
        KeyDown(key);
        Step();
        KeyUp(key);
        Step();
    }

    /// <summary>A pad button pressed for one frame and released for one (the pad plugged in first).</summary>
    public void Press(GamepadButton button)
    {
        Feed.SetGamepadConnected(true);
        Feed.SetGamepadButton(button, true);
        Step();
        Feed.SetGamepadButton(button, false);
        Step();
    }

    /// <summary>A button pressed for one frame and released for one, wherever the mouse is.</summary>
    public void Click(MouseButton button = MouseButton.Left)
    {
        ButtonDown(button);
        Step();
        ButtonUp(button);
        Step();
    }

    /// <summary>The mouse moved to <paramref name="point"/> (screen pixels), then a left click there.</summary>
    public void ClickAt(Vector2 point)
    {
        Feed.MousePosition = point;
        Click();
    }

    public virtual void Dispose() => Engine.Dispose();
}
