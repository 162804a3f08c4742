namespace HollowRidge.Game.Content;

/// <summary>One problem found in a content file: the file, the JSON path inside it and what is wrong.</summary>
public readonly record struct ContentError(string File, string Path, string Problem)
{
    public override string ToString() => $"{File}: {Path}: {Problem}";
}
