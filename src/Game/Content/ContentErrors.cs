namespace HollowRidge.Game.Content;

/// <summary>Collects the problems of one or more files, so a load reports all of them at once.</summary>
public sealed class ContentErrors
{
    readonly List<ContentError> list = new();

    public int Count => list.Count;
    public IReadOnlyList<ContentError> All => list;

    public void Add(string file, string path, string problem) => list.Add(new ContentError(file, path, problem));

    public void ThrowIfAny()
    {
        if (list.Count > 0) throw new ContentException(list.ToArray());
    }
}
