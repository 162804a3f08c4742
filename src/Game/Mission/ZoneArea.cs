using System.Numerics;

namespace HollowRidge.Game.Mission;

/// <summary>An upright cylinder of ground: a zone's footprint and the height above and below it that still counts.</summary>
public readonly record struct ZoneArea(float Radius, float Height)
{
    /// <summary>True when <paramref name="point"/> stands within the radius and within the height of the centre.</summary>
    public bool Contains(Vector3 center, Vector3 point)
    {
        float dx = point.X - center.X, dz = point.Z - center.Z;
        return dx * dx + dz * dz <= Radius * Radius && MathF.Abs(point.Y - center.Y) <= Height;
    }
}
