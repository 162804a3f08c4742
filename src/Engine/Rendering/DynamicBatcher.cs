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
    readonly Dictionary<(Material, bool, bool), int> openPiece = new();

    /// <summary>This frame's pieces; those with no vertices are empty this frame.</summary>
    public IReadOnlyList<DynamicBatchPiece> Pieces => pieces;

    /// <summary>Whether <paramref name="r"/> (a moving renderer) is merged rather than drawn alone.</summary>
    public static bool Accepts(MeshRenderer r) =>
        !r.Static && !r.Overlay && r.Mesh is { } mesh && r.Material is { Transparent: false } &&
        mesh.VertexCount is > 0 and <= MaxMeshVertices && mesh.TriangleCount > 0;

    public void Begin()
    {
        for (int i = 0; i < pieces.Count; i++) pieces[i].Reset();
        // Every material starts again at its first piece.
        openPiece.Clear();
    }

    /// <summary>Adds a renderer seen by the camera (<paramref name="inView"/>), casting a moving shadow, or both.</summary>
    public void Add(MeshRenderer r, in Matrix4x4 world, bool inView, bool castShadow)
    {
        Material material = r.Material!;
        MeshData mesh = r.Mesh!;
        var key = (material, inView, castShadow);
        DynamicBatchPiece piece = openPiece.TryGetValue(key, out int index) ? pieces[index] : Open(key, -1);
        if (!piece.Fits(mesh)) piece = Open(key, openPiece[key]);
        piece.Append(mesh, world, r.Tint, material.TextureScale);
    }

    /// <summary>The next piece of <paramref name="key"/> after <paramref name="after"/>: an empty one kept from an earlier frame, or a new one.</summary>
    DynamicBatchPiece Open((Material Material, bool InView, bool Shadows) key, int after)
    {
        for (int i = after + 1; i < pieces.Count; i++)
        {
            DynamicBatchPiece p = pieces[i];
            if (p.VertexCount == 0 && ReferenceEquals(p.Material, key.Material) && p.InView == key.InView && p.CastShadows == key.Shadows)
            {
                openPiece[key] = i;
                return p;
            }
        }
        var created = new DynamicBatchPiece(key.Material, key.InView, key.Shadows);
        pieces.Add(created);
        openPiece[key] = pieces.Count - 1;
        return created;
    }
}
