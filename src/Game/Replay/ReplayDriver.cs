using HollowRidge.Engine.Core;
using HollowRidge.Game.Kit.Player;

namespace HollowRidge.Game.Replay;

/// <summary>
/// Plays a replay into the mission: each step it puts the recorded controls into <see cref="KitInput"/>
/// where the scripted player would write them, and works the recorded HUD controls at the point of
/// the step where they were worked. The caller steps the engine by <see cref="NextDt"/>.
/// </summary>
public sealed class ReplayDriver : Component
{
    public Replay replay = null!;
    public KitInput input = null!;
    public ReplayWatch watch = null!;
    ReplayControls? controls;
    int cursor;

    /// <summary>Steps run so far (the one under way included), counted by the clock from the recorded start.</summary>
    public int StepsRun => Time.FrameCount - replay.Header.Phase.FrameCount;

    /// <summary>True once every recorded step has run, or playback stopped at a drift.</summary>
    public bool Done => watch.Drift is not null || StepsRun >= replay.Frames.Count;

    /// <summary>The length of the next step to run.</summary>
    public float NextDt => StepsRun < replay.Frames.Count ? replay.Frames[StepsRun].Dt : 0f;

    /// <summary>Where the scripted player sits, so recorded controls land where it wrote them.</summary>
    public override int StartOrder => -90;

    protected override void Update()
    {
        int step = StepsRun - 1;
        if (step >= replay.Frames.Count) return;
        replay.Frames[step].ApplyTo(input);
        WorkControls(early: false);
    }

    /// <summary>Works the controls recorded for this step at this point of it.</summary>
    public void WorkControls(bool early)
    {
        controls ??= new ReplayControls(Engine);
        int step = StepsRun - 1;
        List<ReplayControlEvent> recorded = replay.Controls;
        while (cursor < recorded.Count && recorded[cursor].Frame <= step)
        {
            ReplayControlEvent c = recorded[cursor];
            if (c.Frame == step && c.Early != early) return;
            cursor++;
            if (c.Frame < step) watch.Report(step, $"a HUD control recorded for step {c.Frame} was not worked");
            else if (!controls.Work(c.Control, c.Value)) watch.Report(step, $"the HUD has no control {c.Control}");
        }
    }
}
