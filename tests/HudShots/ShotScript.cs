/*
 * Maps a panel name to a timeline: the moves that bring the panel up and the total frames to run.
 * The run's length matters as much as its moves, because the screenshot shows the last frame.
 * ShotDirector plays the moves, while the host receives the frame count.
 */
namespace HollowRidge.HudShots;

/// <summary>What to press, frame by frame, to bring up one panel, and how many frames to run.</summary>
public sealed record ShotScript(int Frames, params (int Frame, ShotMove Move)[] Moves)
{
    /// <summary>
    /// A frame number, not the move of the same name; hint places its move at 5 so the text is set
    /// before play starts.
    /// </summary>
    const int Play = 10;

    /// <summary>
    /// The gap after the last move decides what is caught: hit marks at 120 and ends at 124, while
    /// curtain kills at 200, 201 and 202 and runs to 262, 60 frames or one second at the host's
    /// fixed step. An unknown name throws before the window opens.
    /// </summary>
    public static ShotScript For(string panel) => panel switch
    {
        "briefing" => new ShotScript(420),
        "play" => new ShotScript(300, (Play, ShotMove.Play), (200, ShotMove.Kill), (270, ShotMove.Headshot)),
        "pause" => new ShotScript(260, (Play, ShotMove.Play), (220, ShotMove.Pause)),
        "settings" => new ShotScript(300, (Play, ShotMove.Play), (200, ShotMove.Pause), (230, ShotMove.Settings)),
        "success" => new ShotScript(420, (Play, ShotMove.Play), (200, ShotMove.Kill), (210, ShotMove.Headshot), (240, ShotMove.Succeed)),
        "failure" => new ShotScript(420, (Play, ShotMove.Play), (200, ShotMove.Kill), (240, ShotMove.Fail)),
        "curtain" => new ShotScript(262, (Play, ShotMove.Play), (200, ShotMove.Kill), (201, ShotMove.Kill), (202, ShotMove.Kill)),
        "hint" => new ShotScript(140, (5, ShotMove.Hint), (Play, ShotMove.Play)),
        "hit" => new ShotScript(124, (Play, ShotMove.Play), (120, ShotMove.MarkHit)),
        "kill" => new ShotScript(124, (Play, ShotMove.Play), (120, ShotMove.MarkKill)),
        "headshot" => new ShotScript(124, (Play, ShotMove.Play), (120, ShotMove.MarkHeadshot)),
        "notowned" => new ShotScript(130, (Play, ShotMove.Play), (120, ShotMove.KeyFiveDown), (121, ShotMove.KeyFiveUp)),
        "third" => new ShotScript(200, (Play, ShotMove.Play), (120, ShotMove.KeyVDown), (122, ShotMove.KeyVUp)),
        "death" => new ShotScript(420, (Play, ShotMove.Play), (200, ShotMove.Kill), (240, ShotMove.Die)),
        "timeup" => new ShotScript(700, (Play, ShotMove.Play), (40, ShotMove.ExtraTime)),
        _ => throw new ArgumentException($"unknown HUD_PANEL '{panel}'"),
    };
}

/// <summary>
/// A new value also needs a case in ShotDirector.Do, whose switch has no default and would silently
/// ignore it.
/// </summary>
public enum ShotMove { Play, Pause, Settings, Kill, Headshot, Succeed, Fail, ExtraTime, Hint, MarkHit, MarkKill, MarkHeadshot, Die, KeyFiveDown, KeyFiveUp, KeyVDown, KeyVUp }
