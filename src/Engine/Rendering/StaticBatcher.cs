using System.Numerics;
using System.Runtime.CompilerServices;
using HollowRidge.Engine.Core;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Engine.Rendering;

/// <summary>
/// Merges the level's static renderers into few large meshes: one group per material (and
/// shadow flag), split into square ground cells so the renderer can skip cells out of view, and
/// split again so no mesh exceeds the 16-bit index limit. Each triangle goes to the cell under its
/// centre, so a large ground mesh is divided too. Positions and normals are moved to world space,
/// vertex colours are multiplied by the renderer's tint, and textured materials get world-space
/// texture coordinates (metres × <see cref="Material.TextureScale"/>) so neighbouring pieces line up.
/// </summary>
public static class StaticBatcher
{
    /// <summary>16-bit indices address at most this many vertices.</summary>
    public const int MaxVertices = 65535;

    public const float DefaultChunkSize = 40f;

    /// <summary>Whether the renderer belongs in the merged level geometry.</summary>
    public static bool IsBatched(MeshRenderer r) =>
        r.Static && !r.Overlay && r.Mesh is not null && r.Material is not null && r.IsActiveAndEnabled && !r.IsDestroyed;

    /// <summary>The fingerprint of the batchable renderers in <paramref name="renderers"/> (others are skipped).</summary>
    public static StaticBatchSignature SignatureOf(IReadOnlyList<MeshRenderer> renderers)
    {
        int count = 0;
        long hash = 17;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            if (!IsBatched(r)) continue;
            count++;
            // Order-independent, so the same set found in another order matches.
            hash += Mix(RuntimeHelpers.GetHashCode(r)) ^ Mix(RuntimeHelpers.GetHashCode(r.Mesh!) * 31 + RuntimeHelpers.GetHashCode(r.Material!));
        }
        return new StaticBatchSignature(count, hash);
    }

    /// <summary>Merges the active static renderers of <paramref name="scene"/>.</summary>
    public static StaticBatch Build(Scene scene, float chunkSize = DefaultChunkSize, int maxVertices = MaxVertices)
    {
        var list = new List<MeshRenderer>();
        scene.FindComponents(list);
        return Build(list, chunkSize, maxVertices);
    }

    /// <summary>Merges the batchable renderers of <paramref name="renderers"/>; the others are ignored.</summary>
    public static StaticBatch Build(IReadOnlyList<MeshRenderer> renderers, float chunkSize = DefaultChunkSize, int maxVertices = MaxVertices)
    {
        var pieces = new List<StaticPiece>();
        CollectPieces(renderers, pieces);
        return Build(pieces, chunkSize, maxVertices).SignedFor(renderers);
    }

    /// <summary>
    /// Merges <paramref name="pieces"/> in their order. Reads nothing of a scene, so it may run on a
    /// worker; the batch's signature is empty until <see cref="StaticBatch.SignedFor"/> ties it to renderers.
    /// </summary>
    public static StaticBatch Build(IReadOnlyList<StaticPiece> pieces, float chunkSize = DefaultChunkSize, int maxVertices = MaxVertices)
    {
        if (chunkSize <= 0f) throw new ArgumentOutOfRangeException(nameof(chunkSize), chunkSize, "chunk size must be positive");
        if (maxVertices < 3 || maxVertices > MaxVertices) throw new ArgumentOutOfRangeException(nameof(maxVertices), maxVertices, "3..65535 vertices");
        var state = new BuildState(chunkSize, maxVertices);
        for (int i = 0; i < pieces.Count; i++) state.Add(pieces[i]);
        return new StaticBatch(state.Finish(), default, chunkSize);
    }

    /// <summary>Adds the batchable renderers of <paramref name="renderers"/> to <paramref name="into"/>, in order, as the batcher reads them.</summary>
    public static void CollectPieces(IReadOnlyList<MeshRenderer> renderers, List<StaticPiece> into)
    {
        for (int i = 0; i < renderers.Count; i++)
            if (IsBatched(renderers[i])) into.Add(StaticPiece.Of(renderers[i]));
    }

    static long Mix(long x)
    {
        ulong z = (ulong)x + 0x9E3779B97F4A7C15ul;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9ul;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBul;
        return (long)(z ^ (z >> 31));
    }

    readonly record struct GroupKey(Material Material, bool CastShadows, int CellX, int CellZ);

    /// <summary>The open mesh of one group; it is closed into a chunk when the next triangle would overflow it.</summary>
    sealed class Group(GroupKey key)
    {
        public readonly GroupKey Key = key;
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<Vector2> Uvs = new();
        public readonly List<Color> Colors = new();
        public readonly List<int> Indices = new();
        public int Serial;
        public int Part;
    }

    sealed class BuildState(float chunkSize, int maxVertices)
    {
        readonly Dictionary<GroupKey, Group> groups = new();
        readonly List<Group> order = new();
        readonly List<StaticChunk> chunks = new();
        Vector3[] worldPos = Array.Empty<Vector3>();
        Vector3[] worldNormal = Array.Empty<Vector3>();
        // Where each source vertex (per texture projection) went in the group that last took it.
        int[] remapIndex = Array.Empty<int>();
        int[] remapSerial = Array.Empty<int>();
        int nextSerial;

        public void Add(in StaticPiece r)
        {
            MeshData mesh = r.Mesh;
            Material material = r.Material;
            Matrix4x4 world = r.World;
            if (!Matrix4x4.Invert(world, out Matrix4x4 inverse)) return; // zero scale: nothing to see
            Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
            bool mirrored = world.GetDeterminant() < 0f;
            bool worldUvs = material.Texture is not null;
            Vector2 uvScale = material.TextureScale;

            int n = mesh.VertexCount;
            if (worldPos.Length < n)
            {
                worldPos = new Vector3[n];
                worldNormal = new Vector3[n];
            }
            if (remapIndex.Length < n * 6)
            {
                remapIndex = new int[n * 6];
                remapSerial = new int[n * 6];
            }
            Array.Clear(remapSerial, 0, n * 6);
            for (int i = 0; i < n; i++)
            {
                worldPos[i] = Vector3.Transform(mesh.Positions[i], world);
                Vector3 nn = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
                float len = nn.Length();
                worldNormal[i] = len > 1e-8f ? nn / len : Vector3.UnitY;
            }

            int[] idx = mesh.Indices;
            for (int t = 0; t < idx.Length; t += 3)
            {
                int a = idx[t], b = idx[t + 1], c = idx[t + 2];
                if (mirrored) (b, c) = (c, b);
                Vector3 pa = worldPos[a], pb = worldPos[b], pc = worldPos[c];
                Vector3 centre = (pa + pb + pc) / 3f;
                var key = new GroupKey(material, r.CastShadows, (int)MathF.Floor(centre.X / chunkSize), (int)MathF.Floor(centre.Z / chunkSize));
                Group g = GroupFor(key);
                if (g.Positions.Count + 3 > maxVertices) Close(g);

                int projection = worldUvs ? Projection(Vector3.Cross(pb - pa, pc - pa), worldNormal[a] + worldNormal[b] + worldNormal[c]) : 0;
                g.Indices.Add(Vertex(g, r.Tint, mesh, a, projection, worldUvs, uvScale));
                g.Indices.Add(Vertex(g, r.Tint, mesh, b, projection, worldUvs, uvScale));
                g.Indices.Add(Vertex(g, r.Tint, mesh, c, projection, worldUvs, uvScale));
            }
        }

        int Vertex(Group g, Color tint, MeshData mesh, int source, int projection, bool worldUvs, Vector2 uvScale)
        {
            int slot = source * 6 + projection;
            if (remapSerial[slot] == g.Serial) return remapIndex[slot];
            Vector3 p = worldPos[source];
            g.Positions.Add(p);
            g.Normals.Add(worldNormal[source]);
            g.Uvs.Add(worldUvs ? WorldUv(p, projection) * uvScale : mesh.Uvs[source]);
            g.Colors.Add(mesh.Colors[source] * tint);
            remapSerial[slot] = g.Serial;
            remapIndex[slot] = g.Positions.Count - 1;
            return g.Positions.Count - 1;
        }

        Group GroupFor(GroupKey key)
        {
            if (!groups.TryGetValue(key, out Group? g))
            {
                g = new Group(key) { Serial = ++nextSerial };
                groups.Add(key, g);
                order.Add(g);
            }
            return g;
        }

        void Close(Group g)
        {
            if (g.Indices.Count == 0) return;
            GroupKey k = g.Key;
            var mesh = new MeshData($"static {k.Material.Name} [{k.CellX},{k.CellZ}] #{g.Part}",
                g.Positions.ToArray(), g.Normals.ToArray(), g.Uvs.ToArray(), g.Colors.ToArray(), g.Indices.ToArray());
            chunks.Add(new StaticChunk(k.Material, k.CastShadows, k.CellX, k.CellZ, mesh));
            g.Positions.Clear(); g.Normals.Clear(); g.Uvs.Clear(); g.Colors.Clear(); g.Indices.Clear();
            g.Part++;
            g.Serial = ++nextSerial;
        }

        public List<StaticChunk> Finish()
        {
            foreach (Group g in order) Close(g);
            return chunks;
        }
    }

    /// <summary>
    /// Which axis a triangle's texture is projected along (0..5: ±X, ±Y, ±Z), from its facing;
    /// the sign keeps the picture the right way round seen from outside.
    /// </summary>
    static int Projection(Vector3 face, Vector3 normalSum)
    {
        Vector3 n = face.LengthSquared() > 1e-12f ? face : normalSum;
        Vector3 a = Vector3.Abs(n);
        if (a.X >= a.Y && a.X >= a.Z) return n.X >= 0f ? 0 : 1;
        if (a.Y >= a.Z) return n.Y >= 0f ? 2 : 3;
        return n.Z >= 0f ? 4 : 5;
    }

    /// <summary>
    /// Texture coordinates in metres for a projection. Walls keep v pointing down the wall (image
    /// rows run top to bottom) and u running left to right as seen from outside.
    /// </summary>
    internal static Vector2 WorldUv(Vector3 p, int projection) => projection switch
    {
        0 => new Vector2(p.Z, -p.Y),
        1 => new Vector2(-p.Z, -p.Y),
        2 => new Vector2(p.X, -p.Z),
        3 => new Vector2(p.X, p.Z),
        4 => new Vector2(-p.X, -p.Y),
        _ => new Vector2(p.X, -p.Y),
    };
}
