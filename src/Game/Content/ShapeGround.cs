using System.Numerics;

namespace HollowRidge.Game.Content;

/// <summary>Lifts shapes marked <c>"ground": true</c> onto the terrain: their Y is then measured from the ground under them.</summary>
readonly struct ShapeGround(TerrainDef? terrain)
{
    public float At(float x, float z) => terrain?.GroundAt(x, z) ?? 0f;

    public Vector3 Place(Vector3 p, bool onGround) => onGround ? p with { Y = p.Y + At(p.X, p.Z) } : p;
}
