namespace HollowRidge.Engine.Animation;

/// <summary>
/// A way from one state (or from any state, when <see cref="From"/> is null) to another, taken
/// when every condition holds and, with <see cref="HasExitTime"/>, once the state's normalised
/// time has reached <see cref="ExitTime"/>. The cross-fade lasts <see cref="Duration"/> seconds
/// (or that fraction of the source state's length when <see cref="FixedDuration"/> is off), and
/// the destination starts at <see cref="Offset"/> of its length.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string? from, string to)
    {
        From = from;
        To = to;
    }

    public string? From { get; }
    public string To { get; }
    public List<AnimatorCondition> Conditions { get; } = new();
    public bool HasExitTime { get; set; }
    public float ExitTime { get; set; } = 1f;
    public float Duration { get; set; } = 0.1f;
    public bool FixedDuration { get; set; } = true;
    public float Offset { get; set; }

    /// <summary>For any-state transitions: whether they may restart the state they lead to.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        Conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition AfterExitTime(float exitTime)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    public AnimatorTransition Over(float duration, bool fixedDuration = true)
    {
        Duration = duration;
        FixedDuration = fixedDuration;
        return this;
    }
}
