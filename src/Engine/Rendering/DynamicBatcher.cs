using System.Numerics;
using System.Runtime.InteropServices;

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
    readonly Dictionary<Material, (int Vertices, int Indices)> expected = new();

    /// <summary>This frame's pieces; those with no vertices are empty this frame.</summary>
    public IReadOnlyList<DynamicBatchPiece> Pieces => pieces;

    /// <summary>Whether <paramref name="r"/> (a moving renderer) is merged rather than drawn alone.</summary>
    public static bool Accepts(MeshRenderer r) =>
        !r.Static && !r.Overlay && r.Mesh is { } mesh && r.Material is { Transparent: false } &&
        mesh.VertexCount is > 0 and <= MaxMeshVertices && mesh.TriangleCount > 0;

    /// <summary>
    /// How far below a moving caster the surface its shadow falls on may lie, in metres: a soldier
    /// on a rooftop or a watchtower above the street. A shadow dropping further is left out.
    /// </summary>
    public const float MaxShadowDrop = 10f;

    /// <summary>
    /// Whether the shadow of <paramref name="caster"/> (world bounds), cast along
    /// <paramref name="sun"/> (normalised, pointing from the sun) onto a surface up to
    /// <see cref="MaxShadowDrop"/> below it, may fall inside <paramref name="view"/>. Casters out of
    /// view whose shadow cannot be seen either are left out of the moving shadow map, merged or
    /// not: a crowd behind the camera costs nothing. Errs on the side of drawing.
    /// </summary>
    public static bool ShadowMayShow(in Frustum view, in Bounds caster, Vector3 sun)
    {
        if (view.Intersects(caster)) return true;
        // The caster swept along the light down to the lowest surface it may shade: a low sun
        // stretches the shadow, so the reach is the drop over the sun's height, within a bound.
        float length = MathF.Min(MaxShadowDrop / MathF.Max(-sun.Y, 0.1f), MaxShadowLength);
        Vector3 shift = sun * length;
        var swept = new Bounds(Vector3.Min(caster.Min, caster.Min + shift), Vector3.Max(caster.Max, caster.Max + shift));
        return view.Intersects(swept);
    }

    /// <summary>The longest shadow followed, in metres, for a sun near the horizon.</summary>
    const float MaxShadowLength = 40f;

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
    /// piece to piece (into view, out of shadow reach) do not grow the pieces a doubling at a time.
    /// </summary>
    public void Expect(MeshRenderer r)
    {
        // Counted at the full mesh, whichever it draws now: a far soldier may come near next frame.
        ref (int Vertices, int Indices) room = ref CollectionsMarshal.GetValueRefOrAddDefault(expected, r.Material!, out _);
        room = (room.Vertices + r.Mesh!.VertexCount, room.Indices + r.Mesh.Indices.Length);
    }

    /// <summary>
    /// Adds a renderer seen by the camera (<paramref name="inView"/>), casting a moving shadow, or
    /// both, drawing <paramref name="mesh"/> (its own mesh, or its far one).
    /// </summary>
    public void Add(MeshRenderer r, MeshData mesh, in Matrix4x4 world, bool inView, bool castShadow)
    {
        Material material = r.Material!;
        var key = (material, inView, castShadow);
        DynamicBatchPiece piece = openPiece.TryGetValue(key, out int index) ? pieces[index] : Open(key);
        if (!piece.Fits(mesh)) piece = Open(key);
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
        // A piece holds at most the 16-bit limit of vertices. Its indices are not cut down in
        // proportion: far and near meshes differ in triangles per vertex, and a piece of the one
        // could then outgrow its share.
        return (Math.Min(vertices, StaticBatcher.MaxVertices), indices);
    }

    /// <summary>
    /// A piece for <paramref name="key"/> that this frame has not used yet: one kept from an earlier
    /// frame for the same key, else an unused one of the material (soldiers crowding into view take
    /// over the pieces of those that left it), else a new one.
    /// </summary>
    DynamicBatchPiece Open((Material Material, bool InView, bool Shadows) key)
    {
        int spare = -1;
        for (int i = 0; i < pieces.Count; i++)
        {
            DynamicBatchPiece p = pieces[i];
            if (p.VertexCount != 0 || !ReferenceEquals(p.Material, key.Material)) continue;
            if (p.InView == key.InView && p.CastShadows == key.Shadows) return Take(i, key);
            if (spare < 0) spare = i;
        }
        if (spare >= 0)
        {
            pieces[spare].InView = key.InView;
            pieces[spare].CastShadows = key.Shadows;
            return Take(spare, key);
        }
        pieces.Add(new DynamicBatchPiece(key.Material, key.InView, key.Shadows));
        return Take(pieces.Count - 1, key);
    }

    DynamicBatchPiece Take(int index, (Material, bool, bool) key)
    {
        DynamicBatchPiece p = pieces[index];
        p.Reserve(Expected(p.Material));
        openPiece[key] = index;
        return p;
    }
}
