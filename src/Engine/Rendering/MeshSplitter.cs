using System.Numerics;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Engine.Rendering;

/// <summary>Cuts a mesh into parts small enough for 16-bit indices, keeping whole triangles.</summary>
public static class MeshSplitter
{
    /// <summary>The mesh itself when it fits, else consecutive runs of its triangles with their own vertices.</summary>
    public static IReadOnlyList<MeshData> Split(MeshData mesh, int maxVertices = StaticBatcher.MaxVertices)
    {
        if (maxVertices < 3) throw new ArgumentOutOfRangeException(nameof(maxVertices), maxVertices, "at least 3 vertices");
        if (mesh.VertexCount <= maxVertices) return new[] { mesh };

        var parts = new List<MeshData>();
        var remap = new int[mesh.VertexCount];
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = new List<Color>();
        var indices = new List<int>();
        // owner[v] == stamp when vertex v is already in the part being filled.
        var owner = new int[mesh.VertexCount];
        int stamp = 1;

        void Flush()
        {
            if (indices.Count == 0) return;
            parts.Add(new MeshData($"{mesh.Name} part {parts.Count}", positions.ToArray(), normals.ToArray(), uvs.ToArray(),
                colors.ToArray(), indices.ToArray()));
            positions.Clear(); normals.Clear(); uvs.Clear(); colors.Clear(); indices.Clear();
            stamp++;
        }

        int[] src = mesh.Indices;
        for (int t = 0; t < src.Length; t += 3)
        {
            if (positions.Count + 3 > maxVertices) Flush();
            for (int k = 0; k < 3; k++)
            {
                int v = src[t + k];
                if (owner[v] != stamp)
                {
                    owner[v] = stamp;
                    remap[v] = positions.Count;
                    positions.Add(mesh.Positions[v]);
                    normals.Add(mesh.Normals[v]);
                    uvs.Add(mesh.Uvs[v]);
                    colors.Add(mesh.Colors[v]);
                }
                indices.Add(remap[v]);
            }
        }
        Flush();
        return parts;
    }
}
