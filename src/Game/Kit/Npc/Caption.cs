namespace HollowRidge.Game.Kit.Npc;

/// <summary>One caption on screen: the words, who said them (a display name and the speaker's object id), and the game time it goes away.</summary>
public readonly record struct Caption(string Text, string Speaker, int SpeakerId, double Until)
{
    /// <summary>"Speaker: words", made once when the line is said so drawing it costs nothing.</summary>
    public string Display { get; } = string.IsNullOrEmpty(Speaker) ? Text : Speaker + ": " + Text;
}
