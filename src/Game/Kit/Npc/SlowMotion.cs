using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Kit.Npc;

/// <summary>
/// The short slow motion after a headshot kill. It slows game time for a moment of real time and
/// then puts it back, but only if nobody else changed the time scale meanwhile: a pause or the
/// failure panel's freeze (time scale 0) is never undone by it.
/// </summary>
public sealed class SlowMotion : IEngineSystem
{
    public const float DefaultScale = 0.3f;
    public const float DefaultSeconds = 0.6f;

    readonly GameEngine engine;
    double endsAtRealTime;
    float appliedScale;

    public SlowMotion(GameEngine engine) => this.engine = engine;

    public static SlowMotion Of(GameEngine engine) =>
        engine.TryGetService<SlowMotion>() ?? engine.AddService(new SlowMotion(engine));

    public bool Active { get; private set; }

    /// <summary>Slows the game to <paramref name="scale"/> for <paramref name="realSeconds"/>; only from normal speed.</summary>
    public void Begin(float scale = DefaultScale, float realSeconds = DefaultSeconds)
    {
        Clock clock = engine.Clock;
        if (Active)
        {
            // A second headshot during the first one only stretches it.
            endsAtRealTime = Math.Max(endsAtRealTime, clock.RealTime + realSeconds);
            return;
        }
        if (clock.TimeScale != 1f) return;
        appliedScale = scale;
        clock.TimeScale = scale;
        endsAtRealTime = clock.RealTime + realSeconds;
        Active = true;
    }

    void IEngineSystem.BeginFrame()
    {
        if (!Active || engine.Clock.RealTime < endsAtRealTime) return;
        Active = false;
        if (engine.Clock.TimeScale == appliedScale) engine.Clock.TimeScale = 1f;
    }

    void IEngineSystem.SceneUnloaded()
    {
        if (!Active) return;
        Active = false;
        if (engine.Clock.TimeScale == appliedScale) engine.Clock.TimeScale = 1f;
    }
}
