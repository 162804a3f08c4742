using System.Numerics;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Engine.Rendering;

/// <summary>
/// Triangles with per-vertex normals, texture coordinates and colours, wound clockwise seen from
/// outside in our left-handed world. Meshes are built by our own code and uploaded by the backend.
/// </summary>
public sealed class MeshData
{
    public MeshData(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, Color[] colors, int[] indices)
    {
        if (normals.Length != positions.Length || uvs.Length != positions.Length || colors.Length != positions.Length)
            throw new ArgumentException($"mesh '{name}': vertex arrays differ in length");
        if (indices.Length % 3 != 0) throw new ArgumentException($"mesh '{name}': index count {indices.Length} is not a multiple of 3");
        Name = name;
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Colors = colors;
        Indices = indices;
        Bounds = Bounds.FromPoints(positions);
    }

    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public Color[] Colors { get; }
    public int[] Indices { get; }
    public Bounds Bounds { get; }
    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Slot for the backend's uploaded copy.</summary>
    internal object? BackendHandle { get; set; }

    public override string ToString() => $"{Name} ({TriangleCount} triangles)";
}
