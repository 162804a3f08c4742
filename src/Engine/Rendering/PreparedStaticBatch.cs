using HollowRidge.Engine.Core;

namespace HollowRidge.Engine.Rendering;

/// <summary>
/// Level geometry merged ahead of time, off the main thread, for a scene about to open. The
/// renderer installs it and takes the batch instead of merging when the scene's static renderers
/// turn out to be exactly the pieces it was made from, so a scene's first frame only uploads it.
/// </summary>
public sealed class PreparedStaticBatch
{
    readonly object gate = new();
    StaticPiece[]? offeredPieces;
    StaticBatch? offered;

    /// <summary>Installed by a renderer that merges level geometry; null without one (headless), when nothing need be prepared.</summary>
    public static PreparedStaticBatch? Of(GameEngine engine) => engine.TryGetService<PreparedStaticBatch>();

    public static PreparedStaticBatch Install(GameEngine engine) => Of(engine) ?? engine.AddService(new PreparedStaticBatch());

    /// <summary>The chunk size the renderer merges with; a batch made with another is never taken.</summary>
    public float ChunkSize
    {
        get { lock (gate) return chunkSize; }
        set { lock (gate) chunkSize = value; }
    }
    float chunkSize = StaticBatcher.DefaultChunkSize;

    /// <summary>Merges <paramref name="pieces"/> (any thread) and holds the result in place of any earlier one.</summary>
    public void Prepare(StaticPiece[] pieces)
    {
        float size = ChunkSize;
        StaticBatch batch = StaticBatcher.Build(pieces, size);
        lock (gate)
        {
            offeredPieces = pieces;
            offered = batch;
        }
    }

    /// <summary>The held batch without handing it over (any thread): what the renderer can upload while the loader runs.</summary>
    public StaticBatch? Held
    {
        get { lock (gate) return offered; }
    }

    /// <summary>
    /// The held batch, handed over once, when <paramref name="pieces"/> are exactly the ones it was
    /// made from in the same order (so it is the batch merging them would give) at the current chunk
    /// size; otherwise null, and the held batch stays for the scene it was made for.
    /// </summary>
    public StaticBatch? Take(IReadOnlyList<StaticPiece> pieces)
    {
        lock (gate)
        {
            if (offered is null || offeredPieces is null || offered.ChunkSize != chunkSize || offeredPieces.Length != pieces.Count) return null;
            for (int i = 0; i < pieces.Count; i++)
                if (offeredPieces[i] != pieces[i]) return null;
            StaticBatch batch = offered;
            offered = null;
            offeredPieces = null;
            return batch;
        }
    }
}
