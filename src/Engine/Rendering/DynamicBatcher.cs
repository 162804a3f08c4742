using System.Numerics;

namespace HollowRidge.Engine.Rendering;

/// <summary>
/// Merges small moving meshes (a soldier's dozen pieces on their animated joints) into one mesh
/// per material each frame, so a crowd costs a few draws instead of a dozen per soldier. Vertices
/// go to world space on the CPU, the renderer's tint goes into the vertex colours and the
/// material's texture scale into the texture coordinates. Nothing is allocated once the pieces
/// have grown to the crowd's size.
/// </summary>
public sealed class DynamicBatcher
{
    /// <summary>Meshes above this many vertices draw on their own: moving them on the CPU costs more than a draw.</summary>
    public const int MaxMeshVertices = 2048;

    readonly List<DynamicBatchPiece> pieces = new();
    readonly Dictionary<(Material, bool), int> openPiece = new();
    readonly Dictionary<Material, (int Vertices, int Indices)> expected = new();

    /// <summary>This frame's pieces; those with no vertices are empty this frame.</summary>
    public IReadOnlyList<DynamicBatchPiece> Pieces => pieces;

    /// <summary>Whether <paramref name="r"/> (a moving renderer) is merged rather than drawn alone.</summary>
    public static bool Accepts(MeshRenderer r) =>
        !r.Static && !r.Overlay && r.Mesh is { } mesh && r.Material is { Transparent: false } &&
        mesh.VertexCount is > 0 and <= MaxMeshVertices && mesh.TriangleCount > 0;

    public void Begin()
    {
        expected.Clear();
        for (int i = 0; i < pieces.Count; i++) pieces[i].Reset();
        // Every material starts again at its first piece.
        openPiece.Clear();
    }

    /// <summary>
    /// Counts a renderer that may be added this frame, before the first <see cref="Add"/>: each
    /// piece of its material then makes room for all of them at once, so renderers passing from
    /// piece to piece (in and out of shadow reach) do not grow the pieces a doubling at a time.
    /// </summary>
    public void Expect(MeshRenderer r)
    {
        var (vertices, indices) = expected.GetValueOrDefault(r.Material!);
        expected[r.Material!] = (vertices + r.Mesh!.VertexCount, indices + r.Mesh.Indices.Length);
    }

    /// <summary>
    /// Adds a renderer drawing <paramref name="mesh"/> (its own mesh, or its far one), and casting
    /// a moving shadow or not. Every piece is drawn in the view; the few pieces near the camera that
    /// cast shadows may hold a renderer just out of view, which costs less than keeping pieces apart
    /// by what is in view (renderers would pass from piece to piece every time the camera turns).
    /// </summary>
    public void Add(MeshRenderer r, MeshData mesh, in Matrix4x4 world, bool castShadow)
    {
        Material material = r.Material!;
        var key = (material, castShadow);
        DynamicBatchPiece piece = openPiece.TryGetValue(key, out int index) ? pieces[index] : Open(key, -1);
        if (!piece.Fits(mesh)) piece = Open(key, openPiece[key]);
        piece.Append(mesh, world, r.Tint, material.TextureScale);
    }

    /// <summary>Forgets every piece (a new scene: its materials are new, and the old ones' pieces would only hold memory).</summary>
    public void Clear()
    {
        pieces.Clear();
        openPiece.Clear();
        expected.Clear();
    }

    (int Vertices, int Indices) Expected(Material m)
    {
        var (vertices, indices) = expected.GetValueOrDefault(m);
        // A piece holds at most the 16-bit limit of vertices, and its share of the indices.
        return vertices <= StaticBatcher.MaxVertices ? (vertices, indices) : (StaticBatcher.MaxVertices, (int)((long)indices * StaticBatcher.MaxVertices / vertices) + 3);
    }

    /// <summary>The next piece of <paramref name="key"/> after <paramref name="after"/>: an empty one kept from an earlier frame, or a new one.</summary>
    DynamicBatchPiece Open((Material Material, bool Shadows) key, int after)
    {
        for (int i = after + 1; i < pieces.Count; i++)
        {
            DynamicBatchPiece p = pieces[i];
            if (p.VertexCount == 0 && ReferenceEquals(p.Material, key.Material) && p.CastShadows == key.Shadows)
            {
                p.Reserve(Expected(key.Material));
                openPiece[key] = i;
                return p;
            }
        }
        var created = new DynamicBatchPiece(key.Material, key.Shadows);
        created.Reserve(Expected(key.Material));
        pieces.Add(created);
        openPiece[key] = pieces.Count - 1;
        return created;
    }
}
