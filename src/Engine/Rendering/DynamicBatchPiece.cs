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
        Span<Vector3> positions = Positions.AsSpan(v0, p.Length), normals = Normals.AsSpan(v0, p.Length);
        for (int i = 0; i < p.Length; i++) positions[i] = Vector3.Transform(p[i], world);
        if (IsRigid(world))
        {
            // A joint only turns and moves its piece (a soldier's): the normals turn with it and stay unit length.
            for (int i = 0; i < n.Length; i++) normals[i] = Vector3.TransformNormal(n[i], world);
        }
        else
        {
            // Normals turn with the inverse transpose, so a squashed piece still faces the right way.
            Matrix4x4 normalMatrix = Matrix4x4.Invert(world, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : world;
            for (int i = 0; i < n.Length; i++)
            {
                Vector3 wn = Vector3.TransformNormal(n[i], normalMatrix);
                float len = wn.Length();
                normals[i] = len > 1e-8f ? wn / len : wn;
            }
        }
        Span<Vector2> uvs = Uvs.AsSpan(v0, p.Length);
        if (uvScale == Vector2.One) uv.CopyTo(uvs);
        else for (int i = 0; i < uv.Length; i++) uvs[i] = uv[i] * uvScale;
        Span<Color> colors = Colors.AsSpan(v0, p.Length);
        if (tint == Color.White) c.CopyTo(colors);
        else for (int i = 0; i < c.Length; i++) colors[i] = c[i] * tint;
        ReadOnlySpan<int> src = mesh.Indices;
        for (int i = 0; i < src.Length; i++) Indices[i0 + i] = (ushort)(v0 + src[i]);
        VertexCount += p.Length;
        IndexCount += src.Length;
        Renderers++;
    }

    /// <summary>Whether the transform's axes are unit length and at right angles: a turn and a move, no scale.</summary>
    static bool IsRigid(in Matrix4x4 m)
    {
        const float Tolerance = 1e-4f;
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        return MathF.Abs(x.LengthSquared() - 1f) < Tolerance && MathF.Abs(y.LengthSquared() - 1f) < Tolerance &&
               MathF.Abs(z.LengthSquared() - 1f) < Tolerance && MathF.Abs(Vector3.Dot(x, y)) < Tolerance &&
               MathF.Abs(Vector3.Dot(y, z)) < Tolerance && MathF.Abs(Vector3.Dot(z, x)) < Tolerance;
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
