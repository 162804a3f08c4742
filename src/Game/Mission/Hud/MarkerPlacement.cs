using System.Numerics;

namespace HollowRidge.Game.Mission.Hud;

/// <summary>
/// Where the objective marker goes on the screen, in canvas units (origin top-left, Y down). A
/// point in front of the camera and inside the screen's safe area is marked where it is; anything
/// else, behind the player included, is marked on the edge of the safe area in its direction,
/// with an arrow pointing out toward it.
/// </summary>
public static class MarkerPlacement
{
    /// <summary>Points closer than this in front of the camera count as beside it.</summary>
    const float MinDepth = 0.1f;

    public readonly record struct Result(Vector2 Position, bool OnScreen, float ArrowDegrees);

    /// <param name="local">The target in the camera's space: X right, Y up, Z forward.</param>
    /// <param name="verticalFov">The camera's vertical field of view in degrees.</param>
    /// <param name="area">The canvas area (same shape as the window).</param>
    /// <param name="margin">Inset of the safe area from every edge.</param>
    /// <param name="topMargin">
    /// Inset from the top for a marker pinned to the edge, when larger than <paramref name="margin"/>:
    /// it keeps an arrow off the HUD's top row (a target on screen is still marked where it is).
    /// </param>
    public static Result Place(Vector3 local, float verticalFov, Vector2 area, float margin, float topMargin = 0f)
    {
        var centre = area * 0.5f;
        var half = new Vector2(MathF.Max(centre.X - margin, 1f), MathF.Max(centre.Y - margin, 1f));
        float f = 1f / MathF.Tan(verticalFov * MathF.PI / 360f);
        float aspect = area.X / area.Y;

        Vector2 direction;
        if (local.Z > MinDepth)
        {
            // Screen offset from the centre, Y down.
            var offset = new Vector2(local.X * f / aspect / local.Z * centre.X, -local.Y * f / local.Z * centre.Y);
            if (MathF.Abs(offset.X) <= half.X && MathF.Abs(offset.Y) <= half.Y)
                return new Result(centre + offset, true, 0f);
            direction = offset;
        }
        else
        {
            // Behind or beside: the side it lies on; straight behind reads as "turn round", down.
            direction = new Vector2(local.X, -local.Y);
            if (direction.LengthSquared() < 1e-8f) direction = new Vector2(0f, 1f);
        }

        direction = Vector2.Normalize(direction);
        float kx = MathF.Abs(direction.X) > 1e-6f ? half.X / MathF.Abs(direction.X) : float.MaxValue;
        float reachY = direction.Y < 0f && topMargin > margin ? MathF.Max(centre.Y - topMargin, 1f) : half.Y;
        float ky = MathF.Abs(direction.Y) > 1e-6f ? reachY / MathF.Abs(direction.Y) : float.MaxValue;
        Vector2 edge = centre + direction * MathF.Min(kx, ky);
        float degrees = MathF.Atan2(direction.Y, direction.X) * 180f / MathF.PI;
        return new Result(edge, false, degrees);
    }
}
