/*
 * Turns collected content problems into one exception whose message already spells out each of
 * them.
 */
namespace HollowRidge.Game.Content;

/// <summary>Content failed its checks; <see cref="Errors"/> lists every problem found.</summary>
public sealed class ContentException : Exception
{
    public ContentException(IReadOnlyList<ContentError> errors)
        : base(Describe(errors)) => Errors = errors;

    public IReadOnlyList<ContentError> Errors { get; }

    static string Describe(IReadOnlyList<ContentError> errors)
    {
        string head = errors.Count == 1 ? "content has a problem:" : $"content has {errors.Count} problems:";
        // Two errors give "content has 2 problems:" followed by two indented lines, one per error.
        return head + "\n  " + string.Join("\n  ", errors);
    }
}
