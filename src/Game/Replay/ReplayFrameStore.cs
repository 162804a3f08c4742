namespace HollowRidge.Game.Replay;

/// <summary>
/// The recorded steps in chunks made ahead of time, so adding a step never allocates: the first
/// chunks hold about eighteen minutes at 60 frames a second, and a longer run adds a chunk at a time.
/// </summary>
public sealed class ReplayFrameStore
{
    public const int ChunkSize = 8192;
    readonly List<ReplayFrame[]> chunks = new();

    public ReplayFrameStore(int reserveChunks = 8)
    {
        for (int i = 0; i < reserveChunks; i++) chunks.Add(new ReplayFrame[ChunkSize]);
    }

    public int Count { get; private set; }

    public void Add(in ReplayFrame frame)
    {
        int chunk = Count / ChunkSize;
        if (chunk == chunks.Count) chunks.Add(new ReplayFrame[ChunkSize]);
        chunks[chunk][Count % ChunkSize] = frame;
        Count++;
    }

    public ref readonly ReplayFrame this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref chunks[index / ChunkSize][index % ChunkSize];
        }
    }

    /// <summary>Forgets the last step (one the player left the scene in).</summary>
    public void RemoveLast()
    {
        if (Count > 0) Count--;
    }
}
