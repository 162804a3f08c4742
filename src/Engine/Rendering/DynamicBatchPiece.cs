using System.Numerics;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Engine.Rendering;

/// <summary>
/// One frame's merged moving meshes of one material, in world space, at most
/// <see cref="StaticBatcher.MaxVertices"/> vertices. The arrays are reused from frame to frame and
/// only grow, with room to spare; the first <see cref="VertexCount"/> vertices and <see cref="IndexCount"/> indices count.
/// </summary>
public sealed class DynamicBatchPiece(Material material, bool inView, bool castShadows)
{
    public Material Material { get; } = material;

    /// <summary>Drawn in the camera's view (else the piece only casts shadows into it).</summary>
    public bool InView { get; internal set; } = inView;

    /// <summary>Drawn into the moving objects' shadow map.</summary>
    public bool CastShadows { get; internal set; } = castShadows;

    // Sized by the first reservation, with room to spare (see Grown).
    public Vector3[] Positions = [];
    public Vector3[] Normals = [];
    public Vector2[] Uvs = [];
    public Color[] Colors = [];
    public ushort[] Indices = [];
    public int VertexCount;
    public int IndexCount;

    /// <summary>How many renderers went into this piece this frame.</summary>
    public int Renderers;

    public int TriangleCount => IndexCount / 3;

    internal bool Fits(MeshData mesh) => VertexCount + mesh.VertexCount <= StaticBatcher.MaxVertices;

    internal void Append(MeshData mesh, in Matrix4x4 world, Color tint, Vector2 uvScale)
    {
        int v0 = VertexCount, i0 = IndexCount;
        EnsureCapacity(v0 + mesh.VertexCount, i0 + mesh.Indices.Length);
        ReadOnlySpan<Vector3> p = mesh.Positions, n = mesh.Normals;
        ReadOnlySpan<Vector2> uv = mesh.Uvs;
        ReadOnlySpan<Color> c = mesh.Colors;
        bool white = tint == Color.White;
        // Normals turn with the inverse transpose, so a squashed piece still faces the right way.
        Matrix4x4 normalMatrix = Matrix4x4.Invert(world, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : world;
        for (int i = 0; i < p.Length; i++)
        {
            Positions[v0 + i] = Vector3.Transform(p[i], world);
            Vector3 wn = Vector3.TransformNormal(n[i], normalMatrix);
            float len = wn.Length();
            Normals[v0 + i] = len > 1e-8f ? wn / len : wn;
            Uvs[v0 + i] = uv[i] * uvScale;
            Colors[v0 + i] = white ? c[i] : c[i] * tint;
        }
        ReadOnlySpan<int> src = mesh.Indices;
        for (int i = 0; i < src.Length; i++) Indices[i0 + i] = (ushort)(v0 + src[i]);
        VertexCount += p.Length;
        IndexCount += src.Length;
        Renderers++;
    }

    internal void Reset()
    {
        VertexCount = 0;
        IndexCount = 0;
        Renderers = 0;
    }

    /// <summary>Grows the arrays once to hold this many vertices and indices.</summary>
    internal void Reserve((int Vertices, int Indices) room) => EnsureCapacity(room.Vertices, room.Indices);

    /// <summary>
    /// The first room is twice what is asked (a power of two, at least <see cref="MinimumRoom"/>).
    /// A piece that outgrows it, in vertices or in indices, belongs to a crowd still coming in,
    /// wave after wave: it takes a full piece's room of both at once, so it grows at most twice in
    /// a mission instead of creeping up through the fight.
    /// </summary>
    void EnsureCapacity(int vertices, int indices)
    {
        if (vertices <= Positions.Length && indices <= Indices.Length) return;
        bool first = Positions.Length == 0 && Indices.Length == 0;
        int vertexRoom = first ? Math.Min(StaticBatcher.MaxVertices, Doubled(vertices)) : StaticBatcher.MaxVertices;
        // Three indices for each vertex of room, as a full piece has: the meshes merged here use fewer.
        int indexRoom = first ? Math.Max(Doubled(indices), IndicesPerVertex * vertexRoom)
            : Math.Max(FullIndices, indices > Indices.Length ? Doubled(indices) : Indices.Length);
        if (vertexRoom > Positions.Length)
        {
            Array.Resize(ref Positions, vertexRoom);
            Array.Resize(ref Normals, vertexRoom);
            Array.Resize(ref Uvs, vertexRoom);
            Array.Resize(ref Colors, vertexRoom);
        }
        if (indexRoom > Indices.Length) Array.Resize(ref Indices, indexRoom);
    }

    static int Doubled(int needed) => (int)Math.Max(MinimumRoom, BitOperations.RoundUpToPowerOf2((uint)Math.Min(needed, 1 << 29) * 2));

    /// <summary>The least a piece holds: room for bursts of small things (sparks, casings) to come and go.</summary>
    const int MinimumRoom = 1024;

    /// <summary>A full piece's indices: three per vertex, more than soldiers' pieces (or casings) use; beyond it they grow by doubling.</summary>
    const int IndicesPerVertex = 3, FullIndices = IndicesPerVertex * StaticBatcher.MaxVertices;
}
