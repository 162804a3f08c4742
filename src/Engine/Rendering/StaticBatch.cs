namespace HollowRidge.Engine.Rendering;

/// <summary>The merged static geometry of a scene, and a fingerprint of the renderers it was made from.</summary>
public sealed class StaticBatch
{
    internal StaticBatch(IReadOnlyList<StaticChunk> chunks, StaticBatchSignature signature, float chunkSize)
    {
        Chunks = chunks;
        Signature = signature;
        ChunkSize = chunkSize;
        foreach (StaticChunk c in chunks)
        {
            TriangleCount += c.Mesh.TriangleCount;
            VertexCount += c.Mesh.VertexCount;
            Bounds = Bounds.Encapsulate(c.Bounds);
        }
    }

    /// <summary>The same merged geometry, fingerprinted as made from <paramref name="renderers"/> (whose pieces it must be).</summary>
    public StaticBatch SignedFor(IReadOnlyList<MeshRenderer> renderers) => new(Chunks, StaticBatcher.SignatureOf(renderers), ChunkSize);

    public static readonly StaticBatch Empty = new(Array.Empty<StaticChunk>(), StaticBatcher.SignatureOf(Array.Empty<MeshRenderer>()), StaticBatcher.DefaultChunkSize);

    public IReadOnlyList<StaticChunk> Chunks { get; }

    /// <summary>The set of renderers merged; compare with <see cref="StaticBatcher.SignatureOf"/> to see whether the level changed.</summary>
    public StaticBatchSignature Signature { get; }

    public float ChunkSize { get; }
    public int TriangleCount { get; }
    public int VertexCount { get; }
    public Bounds Bounds { get; } = Bounds.Empty;
}
