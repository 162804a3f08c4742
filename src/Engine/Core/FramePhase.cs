namespace HollowRidge.Engine.Core;

/// <summary>
/// Where the engine stands between two frames: game and real time, the frame count, the smoothed
/// frame time, the time scale, the part of a fixed step already accumulated and the id the next
/// object will get (parts derive their dice from their object's id). A replay restores it before
/// its scene loads, so every number the game computes from them comes out bit for bit as it did
/// when the run was recorded.
/// </summary>
public readonly record struct FramePhase(
    double Time, double RealTime, int FrameCount, float SmoothDeltaTime, float TimeScale, float FixedAccumulator, int NextObjectId);
