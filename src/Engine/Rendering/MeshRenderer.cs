using System.Numerics;
using HollowRidge.Engine.Core;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Engine.Rendering;

/// <summary>Draws a mesh at its object's placement. Static renderers are merged with their scene's level geometry.</summary>
public sealed class MeshRenderer : Component
{
    public MeshData? Mesh { get; set; }

    /// <summary>A cheaper version of <see cref="Mesh"/> drawn when the camera is more than <see cref="FarDistance"/> metres away.</summary>
    public MeshData? FarMesh { get; set; }

    public float FarDistance { get; set; }
    public Material? Material { get; set; }

    /// <summary>Multiplies the material colour for this object only (hit flashes, team colours).</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Level geometry that never moves: merged into few draw calls when the scene is first drawn.</summary>
    public bool Static { get; set; }

    public bool CastShadows { get; set; } = true;

    /// <summary>Seen only by the camera of this object's hierarchy (first-person weapon models draw over the world).</summary>
    public bool Overlay { get; set; }

    /// <summary>The mesh to draw seen from <paramref name="eye"/>: the far one beyond its distance, else the full one.</summary>
    public MeshData? MeshSeenFrom(Vector3 eye) =>
        FarMesh is not null && Vector3.DistanceSquared(eye, Node.Position) > FarDistance * FarDistance ? FarMesh : Mesh;

    public static MeshRenderer Add(SceneObject o, MeshData mesh, Material material, bool isStatic = false)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.Static = isStatic;
        return r;
    }
}
