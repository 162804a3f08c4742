using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Kit.Npc;

/// <summary>
/// The captions of the soldiers' radio lines, newest last, for the HUD to draw near the bottom of
/// the screen. Captions count game time, so they wait while the game is paused, and a new scene
/// starts with none.
/// </summary>
public sealed class VoiceCaptions : IEngineSystem
{
    /// <summary>At most this many lines show at once; the oldest gives way.</summary>
    public const int MaxLines = 3;

    readonly GameEngine engine;
    readonly List<Caption> lines = new(MaxLines + 1);

    // A fight repeats a few lines under a few call signs: each "Speaker: words" is made once, the
    // kit's soldiers' own before the first fight (the HUD's caption label asks for this at start).
    readonly Dictionary<(string Speaker, string Text), string> displays = new(64);

    public VoiceCaptions(GameEngine engine)
    {
        this.engine = engine;
        foreach ((string callSign, string[] captions) in Soldier.SoldierVoices.Spoken)
            foreach (string text in captions) DisplayOf(callSign, text);
    }

    public static VoiceCaptions Of(GameEngine engine) =>
        engine.TryGetService<VoiceCaptions>() ?? engine.AddService(new VoiceCaptions(engine));

    /// <summary>The captions showing now, oldest first.</summary>
    public IReadOnlyList<Caption> Lines => lines;

    /// <summary>Bumped whenever the list changes, so a label can skip rebuilding its text.</summary>
    public int Version { get; private set; }

    /// <summary>Set while a panel is up: the captions keep their time but are not drawn.</summary>
    public bool Hidden { get; set; }

    /// <summary>Shows <paramref name="text"/> for <paramref name="seconds"/> of game time.</summary>
    /// <param name="speakerId">The speaking object's id: a speaker's new line replaces its old one.</param>
    /// <param name="speaker">
    /// The name shown with the words. Soldiers of one side share a call sign, so to the player they
    /// are one speaker: a new line under that name replaces the last, as do the same words again.
    /// </param>
    public void Show(string text, int speakerId, string speaker, float seconds)
    {
        if (string.IsNullOrEmpty(text) || !(seconds > 0f)) return;
        double until = engine.Clock.Time + seconds;
        for (int i = lines.Count - 1; i >= 0; i--)
        {
            Caption old = lines[i];
            if (old.SpeakerId == speakerId || old.Text == text || (speaker.Length > 0 && old.Speaker == speaker)) lines.RemoveAt(i);
        }
        lines.Add(new Caption(text, speaker, speakerId, until, DisplayOf(speaker, text)));
        if (lines.Count > MaxLines) lines.RemoveAt(0);
        Version++;
    }

    string DisplayOf(string speaker, string text)
    {
        if (!displays.TryGetValue((speaker, text), out string? display))
        {
            display = Caption.DisplayOf(speaker, text);
            displays[(speaker, text)] = display;
        }
        return display;
    }

    public void Show(VoiceLine line, int speakerId, string speaker) => Show(line.Caption, speakerId, speaker, line.Length);

    /// <summary>Takes a speaker's caption down (its line was cut off).</summary>
    public void Clear(int speakerId)
    {
        for (int i = lines.Count - 1; i >= 0; i--)
        {
            if (lines[i].SpeakerId != speakerId) continue;
            lines.RemoveAt(i);
            Version++;
        }
    }

    void IEngineSystem.BeginFrame()
    {
        double now = engine.Clock.Time;
        for (int i = lines.Count - 1; i >= 0; i--)
        {
            if (lines[i].Until > now) continue;
            lines.RemoveAt(i);
            Version++;
        }
    }

    void IEngineSystem.SceneUnloaded()
    {
        if (lines.Count == 0) return;
        lines.Clear();
        Version++;
    }
}
