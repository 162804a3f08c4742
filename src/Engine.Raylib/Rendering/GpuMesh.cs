using System.Runtime.InteropServices;
using HollowRidge.Engine.Rendering;
using Raylib_cs;
using EngineColor = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Engine.Raylib.Rendering;

/// <summary>A mesh uploaded to the GPU: one or more raylib meshes, as 16-bit indices cap each at 65,535 vertices.</summary>
internal sealed unsafe class GpuMesh
{
    GpuMesh(MeshData source, Mesh[] parts)
    {
        Source = source;
        Parts = parts;
        TriangleCount = source.TriangleCount;
    }

    public MeshData Source { get; }
    public Mesh[] Parts { get; }
    public int TriangleCount { get; }

    /// <summary>The scene generation that last drew or referenced this mesh (see <see cref="GpuResourceCache"/>).</summary>
    public int Generation { get; set; }

    public static GpuMesh Upload(MeshData data)
    {
        IReadOnlyList<MeshData> pieces = MeshSplitter.Split(data);
        var parts = new Mesh[pieces.Count];
        for (int i = 0; i < parts.Length; i++) parts[i] = UploadPart(pieces[i]);
        return new GpuMesh(data, parts);
    }

    static Mesh UploadPart(MeshData d)
    {
        var m = new Mesh(d.VertexCount, d.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocIndices();
        MemoryMarshal.Cast<System.Numerics.Vector3, float>(d.Positions).CopyTo(m.VerticesAs<float>());
        MemoryMarshal.Cast<System.Numerics.Vector3, float>(d.Normals).CopyTo(m.NormalsAs<float>());
        MemoryMarshal.Cast<System.Numerics.Vector2, float>(d.Uvs).CopyTo(m.TexCoordsAs<float>());
        MemoryMarshal.Cast<EngineColor, byte>(d.Colors).CopyTo(m.ColorsAs<byte>());
        Span<ushort> indices = m.IndicesAs<ushort>();
        for (int i = 0; i < d.Indices.Length; i++) indices[i] = (ushort)d.Indices[i];
        Raylib_cs.Raylib.UploadMesh(ref m, false);
        // The GPU holds the data now; drop raylib's CPU copy (UnloadMesh frees null pointers safely).
        // The indices stay: DrawMesh takes a null index pointer to mean "not indexed".
        FreeCpuCopy(ref m);
        return m;
    }

    static void FreeCpuCopy(ref Mesh m)
    {
        Raylib_cs.Raylib.MemFree(m.Vertices); m.Vertices = null;
        Raylib_cs.Raylib.MemFree(m.Normals); m.Normals = null;
        Raylib_cs.Raylib.MemFree(m.TexCoords); m.TexCoords = null;
        Raylib_cs.Raylib.MemFree(m.Colors); m.Colors = null;
    }

    public void Unload()
    {
        foreach (Mesh m in Parts) Raylib_cs.Raylib.UnloadMesh(m);
    }
}
