using System.Numerics;
using HollowRidge.Engine.Mathx;

namespace HollowRidge.Game.Autoplay;

/// <summary>Angles of view directions, for the scripted player's hand.</summary>
public static class PilotAim
{
    /// <summary>Yaw (degrees, positive right, 0 along +Z) and pitch (degrees, positive up) of a direction.</summary>
    public static Vector2 AnglesOf(Vector3 direction)
    {
        float flat = MathF.Sqrt(direction.X * direction.X + direction.Z * direction.Z);
        float yaw = MathF.Atan2(direction.X, direction.Z) * Mathf.Rad2Deg;
        float pitch = MathF.Atan2(direction.Y, flat) * Mathf.Rad2Deg;
        return new Vector2(yaw, pitch);
    }

    /// <summary>The angle in degrees between where the view looks and <paramref name="wanted"/>.</summary>
    public static float ErrorDegrees(Vector3 view, Vector3 wanted)
    {
        if (view.LengthSquared() < 1e-12f || wanted.LengthSquared() < 1e-12f) return 0f;
        float dot = Vector3.Dot(Vector3.Normalize(view), Vector3.Normalize(wanted));
        return MathF.Acos(Math.Clamp(dot, -1f, 1f)) * Mathf.Rad2Deg;
    }
}
