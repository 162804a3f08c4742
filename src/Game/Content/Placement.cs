using System.Numerics;
using HollowRidge.Engine.Mathx;

namespace HollowRidge.Game.Content;

/// <summary>A place in the world given as a sector, an offset from its centre and a heading.</summary>
public sealed class Placement(Sector sector, Vector3 offset, float yaw)
{
    public Sector Sector { get; } = sector;
    public Vector3 Offset { get; } = offset;

    /// <summary>Heading in degrees; positive turns right.</summary>
    public float Yaw { get; } = yaw;

    public Vector3 Position => Sector.Center + Offset;
    public Quaternion Rotation => Mathf.Euler(0f, Yaw, 0f);

    public override string ToString() => $"{Sector.Id} {Offset}";
}
