namespace HollowRidge.Engine.Core;

/// <summary>Drives an engine without a window: fixed frames, as fast as the machine goes.</summary>
public static class HeadlessRunner
{
    public const float DefaultFrame = 1f / 60f;

    /// <summary>Steps frames of <paramref name="frame"/> seconds until <paramref name="seconds"/> of real time have passed.</summary>
    public static void RunFor(this GameEngine engine, float seconds, float frame = DefaultFrame)
    {
        int frames = (int)MathF.Ceiling(seconds / frame - 1e-4f);
        for (int i = 0; i < frames; i++) engine.Step(frame);
    }

    public static void RunFrames(this GameEngine engine, int frames, float frame = DefaultFrame)
    {
        for (int i = 0; i < frames; i++) engine.Step(frame);
    }

    /// <summary>Steps until <paramref name="condition"/> holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public static bool RunUntil(this GameEngine engine, Func<bool> condition, float maxSeconds, float frame = DefaultFrame)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / frame);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            engine.Step(frame);
        }
        return condition();
    }
}
