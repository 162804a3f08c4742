namespace HollowRidge.Engine.Core;

/// <summary>
/// Where the engine's clocks stand between two frames: game and real time, the frame count, the
/// smoothed frame time, the time scale and the part of a fixed step already accumulated. A replay
/// restores it before its first frame, so every float the game computes from the clock comes out
/// bit for bit as it did when the run was recorded.
/// </summary>
public readonly record struct FramePhase(
    double Time, double RealTime, int FrameCount, float SmoothDeltaTime, float TimeScale, float FixedAccumulator);
