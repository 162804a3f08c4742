using System.Numerics;
using HollowRidge.Engine.Mathx;

namespace HollowRidge.Game.Content;

/// <summary>
/// A place in the world given as a sector, an offset from its centre and a heading. The offset's Y
/// is measured from the ground under the place, so 0 stands on the terrain.
/// </summary>
public sealed class Placement(Sector sector, Vector3 offset, float yaw, float ground = 0f)
{
    public Sector Sector { get; } = sector;
    public Vector3 Offset { get; } = offset;

    /// <summary>Heading in degrees; positive turns right.</summary>
    public float Yaw { get; } = yaw;

    /// <summary>World Y of the ground under the place.</summary>
    public float Ground { get; } = ground;

    public Vector3 Position => Sector.Center + Offset + new Vector3(0f, Ground, 0f);
    public Quaternion Rotation => Mathf.Euler(0f, Yaw, 0f);

    public override string ToString() => $"{Sector.Id} {Offset}";
}
