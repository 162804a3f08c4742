using System.Runtime.InteropServices;
using HollowRidge.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace HollowRidge.Engine.Raylib.Rendering;

/// <summary>
/// GPU buffers for the frame's merged moving meshes, one per <see cref="DynamicBatchPiece"/> in the
/// same order, rewritten every frame and grown only when a piece outgrows its buffer.
/// </summary>
internal sealed unsafe class GpuDynamicMeshes : IDisposable
{
    // raylib's vertex buffer slots (rlgl's default attribute locations; the indices sit in slot 6).
    const int PositionSlot = 0, TexCoordSlot = 1, NormalSlot = 2, ColorSlot = 3, IndexSlot = 6;

    readonly List<Mesh> meshes = new();
    readonly List<int> vertexCapacity = new(), indexCapacity = new();

    /// <summary>Copies every piece with vertices into its buffer.</summary>
    public void Upload(IReadOnlyList<DynamicBatchPiece> pieces)
    {
        for (int i = 0; i < pieces.Count; i++)
        {
            DynamicBatchPiece p = pieces[i];
            if (i == meshes.Count)
            {
                meshes.Add(default);
                vertexCapacity.Add(0);
                indexCapacity.Add(0);
            }
            if (p.VertexCount == 0) continue;
            if (vertexCapacity[i] < p.Positions.Length || indexCapacity[i] < p.Indices.Length) Recreate(i, p);
            Mesh m = meshes[i];
            Rl.UpdateMeshBuffer(m, PositionSlot, MemoryMarshal.Cast<System.Numerics.Vector3, float>(p.Positions.AsSpan(0, p.VertexCount)), 0);
            Rl.UpdateMeshBuffer(m, NormalSlot, MemoryMarshal.Cast<System.Numerics.Vector3, float>(p.Normals.AsSpan(0, p.VertexCount)), 0);
            Rl.UpdateMeshBuffer(m, TexCoordSlot, MemoryMarshal.Cast<System.Numerics.Vector2, float>(p.Uvs.AsSpan(0, p.VertexCount)), 0);
            Rl.UpdateMeshBuffer(m, ColorSlot, MemoryMarshal.Cast<Core.Color, byte>(p.Colors.AsSpan(0, p.VertexCount)), 0);
            Rl.UpdateMeshBuffer(m, IndexSlot, p.Indices.AsSpan(0, p.IndexCount), 0);
        }
    }

    /// <summary>The buffer of piece <paramref name="index"/>, sized to draw this frame's triangles.</summary>
    public Mesh MeshFor(int index, DynamicBatchPiece piece)
    {
        Mesh m = meshes[index];
        m.VertexCount = piece.VertexCount;
        m.TriangleCount = piece.TriangleCount;
        return m;
    }

    void Recreate(int i, DynamicBatchPiece p)
    {
        if (vertexCapacity[i] > 0) Rl.UnloadMesh(meshes[i]);
        var m = new Mesh(p.Positions.Length, (p.Indices.Length + 2) / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocIndices();
        Rl.UploadMesh(ref m, true);
        // The GPU holds the buffers; only the index pointer must stay set for DrawMesh to draw indexed.
        Rl.MemFree(m.Vertices); m.Vertices = null;
        Rl.MemFree(m.Normals); m.Normals = null;
        Rl.MemFree(m.TexCoords); m.TexCoords = null;
        Rl.MemFree(m.Colors); m.Colors = null;
        meshes[i] = m;
        vertexCapacity[i] = p.Positions.Length;
        indexCapacity[i] = m.TriangleCount * 3;
    }

    public void Dispose()
    {
        for (int i = 0; i < meshes.Count; i++)
            if (vertexCapacity[i] > 0) Rl.UnloadMesh(meshes[i]);
        meshes.Clear();
    }
}
