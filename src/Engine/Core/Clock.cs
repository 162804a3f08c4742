namespace HollowRidge.Engine.Core;

/// <summary>The engine's clocks: game time (scaled, stops at time scale 0) and real time.</summary>
public sealed class Clock
{
    /// <summary>The longest frame the game world sees; longer hitches are cut to this.</summary>
    public const float MaxDeltaTime = 1f / 3f;

    public const float FixedDeltaTime = 1f / 50f;

    float timeScale = 1f;

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), "time scale must be 0 or more");
            timeScale = value;
        }
    }

    /// <summary>The last frame's duration scaled by the time scale (clamped to <see cref="MaxDeltaTime"/> first).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>A smoothed <see cref="DeltaTime"/> that hides single-frame hitches.</summary>
    public float SmoothDeltaTime { get; private set; }

    /// <summary>Seconds of game time since start.</summary>
    public double Time { get; private set; }

    /// <summary>Game time as a float, for gameplay arithmetic.</summary>
    public float TimeF => (float)Time;

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Seconds of real time since start; runs at time scale 0.</summary>
    public double RealTime { get; private set; }

    public float RealTimeF => (float)RealTime;

    /// <summary>Game seconds since the current scene was loaded.</summary>
    public float TimeSinceSceneLoad { get; private set; }

    public int FrameCount { get; private set; }

    internal void Advance(float unscaledDelta)
    {
        if (float.IsNaN(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        UnscaledDeltaTime = unscaledDelta;
        RealTime += unscaledDelta;
        DeltaTime = MathF.Min(unscaledDelta, MaxDeltaTime) * timeScale;
        Time += DeltaTime;
        TimeSinceSceneLoad += DeltaTime;
        SmoothDeltaTime = FrameCount == 0 ? DeltaTime : SmoothDeltaTime + (DeltaTime - SmoothDeltaTime) * 0.2f;
        FrameCount++;
    }

    /// <summary>A frame of a suspended game: real time goes on, game time and the frame count stand.</summary>
    internal void AdvanceRealTimeOnly(float unscaledDelta)
    {
        if (float.IsNaN(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        UnscaledDeltaTime = unscaledDelta;
        RealTime += unscaledDelta;
        DeltaTime = 0f;
    }

    internal void SceneLoaded() => TimeSinceSceneLoad = 0f;

    internal void Restore(in FramePhase phase)
    {
        Time = phase.Time;
        RealTime = phase.RealTime;
        FrameCount = phase.FrameCount;
        SmoothDeltaTime = phase.SmoothDeltaTime;
        TimeScale = phase.TimeScale;
    }
}
