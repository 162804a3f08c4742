/*
 * Gives the advert tests an engine without a window, with the house ad networks installed and
 * simple ways to pass time, click and press keys. Tests build a rig, reach the networks through
 * StandIns, let loads and countdowns proceed with Run and read what is showing from Screen.
 * Nothing advances by itself: time passes only when Run, Click or Press steps the engine.
 */
using System.Drawing;
using System.Numerics;
using HollowRidge.Engine.Ads;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;

namespace HollowRidge.Engine.Tests.Ads;

/// <summary>A headless engine with the stand-in networks installed, and a player's mouse and keyboard.</summary>
sealed class AdTestRig
{
    public const float Frame = 1 / 60f;

    public AdTestRig(HouseAdOptions? options = null)
    {
        Engine = new GameEngine(new EngineOptions { RethrowComponentErrors = true });
        Engine.Scenes.Register("Empty", _ => { });
        Engine.Scenes.LoadImmediately("Empty");
        // Without options a load takes half a second, and the fixed seed keeps the random draws
        // the same from run to run.
        StandIns = HouseAdNetworks.EnsureInstalled(Engine, options ?? new HouseAdOptions { LoadDelaySeconds = 0.5f, Seed = 1 });
    }

    public GameEngine Engine { get; }
    public HouseAdNetworks StandIns { get; }
    public AdScreen Screen => StandIns.Screen;

    public void Run(float seconds) => Engine.RunFor(seconds, Frame);

    /// <summary>
    /// Aims at the target's centre and takes two frames, one for the press and one for the release,
    /// so a click also moves time on by 1/30 s.
    /// </summary>
    public void Click(RectangleF target)
    {
        Engine.Input.Feed.MousePosition = new Vector2(target.X + target.Width / 2, target.Y + target.Height / 2);
        Engine.Input.Feed.ButtonDown(MouseButton.Left);
        Engine.Step(Frame);
        Engine.Input.Feed.ButtonUp(MouseButton.Left);
        Engine.Step(Frame);
    }

    public void Press(Key key)
    {
        Engine.Input.Feed.KeyDown(key);
        Engine.Step(Frame);
        Engine.Input.Feed.KeyUp(key);
        Engine.Step(Frame);
    }

    /// <summary>
    /// Laid out for 1280 × 720, so a click hits only while the engine's screen has that size.
    /// </summary>
    public RectangleF CloseButton => AdLayout.CloseButton(1280, 720);
    public RectangleF SkipButton => AdLayout.SkipButton(1280, 720);

    /// <summary>Records the rewarded video's events by name, in order.</summary>
    public static List<string> Journal(IRewardedVideoAd video)
    {
        var journal = new List<string>();
        video.Loaded += () => journal.Add("loaded");
        video.FailedToLoad += message => journal.Add("failed: " + message);
        video.Opening += () => journal.Add("opening");
        video.Started += () => journal.Add("started");
        video.Rewarded += () => journal.Add("rewarded");
        video.Closed += () => journal.Add("closed");
        video.LeftApplication += () => journal.Add("left");
        return journal;
    }
}
