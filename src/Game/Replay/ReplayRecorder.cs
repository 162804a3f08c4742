using HollowRidge.Engine.Core;
using HollowRidge.Game.Kit.Player;

namespace HollowRidge.Game.Replay;

/// <summary>
/// Records the mission: each step, after the keyboard and mouse or the scripted player have filled
/// in <see cref="KitInput"/> and before anything reads it, the controls and the frame's length; the
/// HUD controls the player works; and, through its <see cref="ReplayWatch"/>, the checkpoints and
/// the ending. Adding a step allocates nothing.
/// </summary>
public sealed class ReplayRecorder : Component
{
    public Replay replay = null!;
    public KitInput input = null!;
    public ReplayPhaseMark mark = null!;
    public ReplayWatch watch = null!;

    /// <summary>Called once with the finished replay: when the mission ends, or when the player leaves it.</summary>
    public Action<Replay>? finished;

    public bool Recording { get; private set; } = true;

    /// <summary>After the scripted player (-90), before the look (-50) and everything else that reads the controls.</summary>
    public override int StartOrder => -85;

    // A scene built behind the loading screen learns its phase only as it opens, when its components are created.
    protected override void OnCreate() => replay.Header = replay.Header with { Phase = Engine.ScenePhase };

    protected override void Start()
    {
        new ReplayControls(Engine).Watch(Worked);
        watch.Ended += _ => Finish(watch.Outcome!);
    }

    protected override void Update() => RecordStep();

    /// <summary>Adds this step's controls; the frame's whole cost of recording but for the checkpoints.</summary>
    public void RecordStep()
    {
        if (Recording) replay.Frames.Add(ReplayFrame.Read(input, Time.UnscaledDeltaTime));
    }

    void Worked(int control, float value)
    {
        if (!Recording) return;
        // The index of the step under way, counted by the clock: the first step is 0.
        int step = Time.FrameCount - replay.Header.Phase.FrameCount - 1;
        replay.Controls.Add(new ReplayControlEvent(step, Early: mark.MarkedFrame != Time.FrameCount, control, value));
    }

    // Leaving the scene (or closing the game) mid-mission: the step the player left in is dropped,
    // since the scene switch it asked for is not part of play, and the run ends where the step
    // before it did.
    protected override void OnDestroy() => Leave();

    /// <summary>Ends the recording of a mission the player is leaving (the scene unloads, or the window closes).</summary>
    public void Leave()
    {
        if (!Recording || replay.Frames.Count == 0) return;
        int last = replay.Frames.Count - 1;
        replay.Frames.RemoveLast();
        replay.Controls.RemoveAll(c => c.Frame >= last);
        replay.Checkpoints.RemoveAll(c => c.Frame > last);
        var before = watch.Previous;
        Finish(watch.probe.Outcome("left", last, before.Position, before.HitPoints, before.Kills));
    }

    void Finish(ReplayOutcome outcome)
    {
        if (!Recording) return;
        Recording = false;
        replay.Outcome = outcome;
        finished?.Invoke(replay);
    }
}
