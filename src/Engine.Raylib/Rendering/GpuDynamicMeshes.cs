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
            int n = p.VertexCount;
            // Raw pointers: raylib-cs's span overload allocates on every call.
            fixed (System.Numerics.Vector3* positions = p.Positions) Rl.UpdateMeshBuffer(m, PositionSlot, positions, n * 12, 0);
            fixed (System.Numerics.Vector3* normals = p.Normals) Rl.UpdateMeshBuffer(m, NormalSlot, normals, n * 12, 0);
            fixed (System.Numerics.Vector2* uvs = p.Uvs) Rl.UpdateMeshBuffer(m, TexCoordSlot, uvs, n * 8, 0);
            fixed (Core.Color* colors = p.Colors) Rl.UpdateMeshBuffer(m, ColorSlot, colors, n * 4, 0);
            fixed (ushort* indices = p.Indices) Rl.UpdateMeshBuffer(m, IndexSlot, indices, p.IndexCount * 2, 0);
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

    /// <summary>Frees every buffer (the pieces were forgotten).</summary>
    public void Clear()
    {
        for (int i = 0; i < meshes.Count; i++)
            if (vertexCapacity[i] > 0) Rl.UnloadMesh(meshes[i]);
        meshes.Clear();
        vertexCapacity.Clear();
        indexCapacity.Clear();
    }

    public void Dispose() => Clear();
}
