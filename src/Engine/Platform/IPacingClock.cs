namespace HollowRidge.Engine.Platform;

/// <summary>The time source a <see cref="FramePacer"/> waits on: a tick counter, a coarse sleep and a short precise wait.</summary>
public interface IPacingClock
{
    /// <summary>Ticks since some start; <see cref="TicksPerSecond"/> of them per second.</summary>
    long Now { get; }

    long TicksPerSecond { get; }

    /// <summary>Gives the core away for about this long; may wake late by a millisecond or more.</summary>
    void Sleep(TimeSpan duration);

    /// <summary>A moment of busy waiting, far shorter than a millisecond.</summary>
    void Spin();
}
