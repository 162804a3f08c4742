using System.Numerics;
using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Replay;

/// <summary>
/// At the very end of every step: takes a checkpoint every <see cref="Replay.CheckpointEvery"/> steps
/// and when the mission ends. Recording, it adds them to the replay; playing back, it compares them
/// with the recorded ones and reports the first step where they differ.
/// </summary>
public sealed class ReplayWatch : Component
{
    public Replay replay = null!;
    public GameStateProbe probe = null!;
    public bool verifying;

    /// <summary>Puts the watch, with the debrief's log of the player, on the mission's replay holder.</summary>
    public static ReplayWatch Attach(SceneObject holder, Replay replay, SceneObject player, bool verifying)
    {
        ReplayWatch watch = holder.AddComponent<ReplayWatch>();
        holder.AddComponent<DebriefLog>().player = player;
        watch.replay = replay;
        watch.probe = new GameStateProbe(holder.Engine, player);
        watch.verifying = verifying;
        return watch;
    }

    /// <summary>Raised once, in the step the mission ended in.</summary>
    public event Action<ReplayWatch>? Ended;

    public ReplayOutcome? Outcome { get; private set; }
    public bool IsOver => Outcome is not null || Drift is not null;

    /// <summary>Playback only: how the run left its recording, and at which step; null while it matches.</summary>
    public string? Drift { get; private set; }
    public int DriftStep { get; private set; }

    /// <summary>Playback: recorded checkpoints found equal so far.</summary>
    public int CheckpointsMatched { get; private set; }

    /// <summary>Steps run since the mission began, counted by the clock from the recorded start.</summary>
    public int Steps => Time.FrameCount - replay.Header.Phase.FrameCount;

    // What the step before this one ended with, for a run the player left in the middle of a step.
    public (Vector3 Position, float HitPoints, int Kills, int Steps) Previous { get; private set; }
    (Vector3, float, int, int) current;
    int cursor;

    public override int StartOrder => 2000;

    protected override void LateUpdate()
    {
        if (IsOver) return;
        int steps = Steps;
        string? ending = probe.Ending();
        if (steps % Replay.CheckpointEvery == 0 || ending is not null)
        {
            ReplayCheckpoint now = probe.Checkpoint(steps);
            if (!verifying) replay.Checkpoints.Add(now);
            else if (Compare(now)) return;
        }
        Previous = current;
        current = (probe.Position, probe.HitPoints, State.GlobalScript.enemyKillcounter, steps);
        if (ending is null) return;
        if (verifying && steps != replay.Frames.Count)
        {
            Report(steps, $"the mission ended ({ending}) at step {steps}, but the recording goes on to step {replay.Frames.Count}");
            return;
        }
        Outcome = probe.Outcome(ending, steps, probe.Position, probe.HitPoints, State.GlobalScript.enemyKillcounter);
        Ended?.Invoke(this);
    }

    bool Compare(in ReplayCheckpoint now)
    {
        List<ReplayCheckpoint> recorded = replay.Checkpoints;
        while (cursor < recorded.Count && recorded[cursor].Frame < now.Frame) cursor++;
        if (cursor >= recorded.Count || recorded[cursor].Frame != now.Frame) return false;
        string? difference = now.DifferenceFrom(recorded[cursor]);
        if (difference is null)
        {
            CheckpointsMatched++;
            return false;
        }
        Report(now.Frame, difference);
        return true;
    }

    /// <summary>Playback: stops at the first difference from the recording.</summary>
    public void Report(int step, string what)
    {
        if (Drift is not null) return;
        DriftStep = step;
        Drift = $"the replay drifted at step {step} of {replay.Frames.Count}: {what}";
    }
}
