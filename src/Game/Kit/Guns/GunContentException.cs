namespace HollowRidge.Game.Kit.Guns;

/// <summary>guns.json failed its checks; <see cref="Problems"/> lists each as "file: path: problem".</summary>
public sealed class GunContentException(IReadOnlyList<string> problems)
    : Exception("gun content has problems:\n  " + string.Join("\n  ", problems))
{
    public IReadOnlyList<string> Problems { get; } = problems;
}
