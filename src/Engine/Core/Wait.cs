namespace HollowRidge.Engine.Core;

/// <summary>What a routine yields to pause. <c>yield return null</c> waits one frame too.</summary>
public abstract class Wait
{
    /// <summary>Resume on the next frame.</summary>
    public static readonly Wait Frame = new FrameWait();

    /// <summary>Resume once <paramref name="seconds"/> of game time have passed (held at time scale 0).</summary>
    public static Wait Seconds(float seconds) => new GameSeconds(seconds);

    /// <summary>Resume once <paramref name="seconds"/> of real time have passed, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new RealSecondsWait(seconds);

    /// <summary>Resume once <paramref name="condition"/> holds, checked every frame.</summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    /// <summary>Called when the routine yields this wait; it reads the clock then, not when it was made.</summary>
    internal abstract void Begin(Clock clock);

    internal abstract bool IsDone(Clock clock);

    sealed class FrameWait : Wait
    {
        internal override void Begin(Clock clock) { }
        internal override bool IsDone(Clock clock) => true;
    }

    internal sealed class GameSeconds(float seconds) : Wait
    {
        double until;
        internal override void Begin(Clock clock) => until = clock.Time + seconds;
        internal override bool IsDone(Clock clock) => clock.Time >= until;
    }

    sealed class RealSecondsWait(float seconds) : Wait
    {
        double until;
        internal override void Begin(Clock clock) => until = clock.RealTime + seconds;
        internal override bool IsDone(Clock clock) => clock.RealTime >= until;
    }

    sealed class UntilWait(Func<bool> condition) : Wait
    {
        internal override void Begin(Clock clock) { }
        internal override bool IsDone(Clock clock) => condition();
    }
}
