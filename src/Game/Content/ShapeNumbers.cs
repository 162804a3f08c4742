/*
 * Reads vectors and lengths from JSON and holds them to the limits on coordinates and sizes. The
 * point readers go through InRange and the size readers through TooBig, each passing a function
 * that picks the number to compare. A value over its limit is reported at its JSON position and
 * becomes null, so callers need only test for null.
 */
using System.Numerics;

namespace HollowRidge.Game.Content;

/// <summary>Checked reads of the numbers environment shapes are made of, all held to <see cref="EnvironmentLimits"/>.</summary>
static class ShapeNumbers
{
    const float C = EnvironmentLimits.MaxCoordinate;

    /// <summary>
    /// Compares the largest absolute coordinate, so the limit bounds a cube: [3, -7, 2] is judged
    /// by 7.
    /// </summary>
    public static Vector3? Point3(JsonAt at) => InRange(at, at.Vector3(), v => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z))));

    public static Vector2? Point2(JsonAt at) => InRange(at, at.Vector2(), v => MathF.Max(MathF.Abs(v.X), MathF.Abs(v.Y)));

    /// <summary>A length above 0 and within the size limit.</summary>
    public static float? Length(JsonAt at) => at.Number(0f, EnvironmentLimits.MaxSize, exclusiveMin: true);

    /// <summary>A height that may be negative (a hollow), within the size limit.</summary>
    public static float? Height(JsonAt at) => at.Number(-EnvironmentLimits.MaxSize, EnvironmentLimits.MaxSize);

    public static Vector3? Size3(JsonAt at)
    {
        Vector3? v = at.Vector3();
        // A null vector fails this pattern and goes on through TooBig as null, without the message
        // about sides.
        if (v is { } s && (s.X <= 0f || s.Y <= 0f || s.Z <= 0f))
        {
            at.Error("every side must be above 0");
            return null;
        }
        return TooBig(at, v, s => MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }

    public static Vector2? Size2(JsonAt at)
    {
        Vector2? v = at.Vector2();
        if (v is { } s && (s.X <= 0f || s.Y <= 0f))
        {
            at.Error("both sides must be above 0");
            return null;
        }
        return TooBig(at, v, s => MathF.Max(s.X, s.Y));
    }

    /// <summary>
    /// A null v skips the test and is returned as it is, so a failed read gets no range message on
    /// top.
    /// </summary>
    static T? InRange<T>(JsonAt at, T? v, Func<T, float> largest) where T : struct
    {
        if (v is { } p && largest(p) > C)
        {
            at.Error($"lies too far out: every coordinate must stay within ±{C:0} m");
            return null;
        }
        return v;
    }

    /// <summary>
    /// Compares without taking absolute values, which relies on the callers having refused sides of
    /// 0 or less first.
    /// </summary>
    static T? TooBig<T>(JsonAt at, T? v, Func<T, float> largest) where T : struct
    {
        if (v is { } s && largest(s) > EnvironmentLimits.MaxSize)
        {
            at.Error($"is too large: no side may pass {EnvironmentLimits.MaxSize:0} m");
            return null;
        }
        return v;
    }
}
