namespace HollowRidge.Game.Kit.Npc;

/// <summary>
/// One caption on screen: the words, who said them (a display name and the speaker's object id),
/// the game time it goes away, and "Speaker: words" as drawn (see <see cref="DisplayOf"/>).
/// </summary>
public readonly record struct Caption(string Text, string Speaker, int SpeakerId, double Until, string Display)
{
    public static string DisplayOf(string speaker, string text) => string.IsNullOrEmpty(speaker) ? text : speaker + ": " + text;
}
