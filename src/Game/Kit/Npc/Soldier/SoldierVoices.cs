using HollowRidge.Engine.Audio;

namespace HollowRidge.Game.Kit.Npc.Soldier;

/// <summary>What the soldiers say. Each line is a radio chirp with a caption; the words are ours.</summary>
public static class SoldierVoices
{
    public const string AllyCallSign = "Ward";
    public const string EnemyCallSign = "Militia";

    public static readonly string[] EnemyAlerts = ["Contact!", "Enemy spotted!", "There he is!"];
    public static readonly string[] EnemyTaunts = ["Keep his head down!", "Suppressing!", "Flank him!", "He's pinned, push up!", "Move, move!"];
    public static readonly string[] AllyAlerts = ["Contact front!", "Hostiles!"];
    public static readonly string[] AllyTaunts = ["Covering you!", "Keep moving!", "Got eyes on them!"];

    public const string Stay1 = "Holding position.", Stay2 = "Staying put.";
    public const string Follow1 = "On you.", Follow2 = "Right behind you.";
    public const string MoveTo1 = "Moving!", MoveTo2 = "On my way.";
    public const string Joke1 = "Sarge says the desert builds character. I must be a legend by now.";
    public const string Joke2 = "Keep poking me and I'm putting you in the report.";

    /// <summary>Every line a soldier of the kit says, under the call sign it says it with.</summary>
    public static readonly (string CallSign, string[] Captions)[] Spoken =
    [
        (EnemyCallSign, [.. EnemyAlerts, .. EnemyTaunts]),
        (AllyCallSign, [.. AllyAlerts, .. AllyTaunts, Stay1, Stay2, Follow1, Follow2, MoveTo1, MoveTo2, Joke1, Joke2]),
    ];

    /// <summary>Lines with the radio's squelch as their chirp (none when the sounds are not built).</summary>
    public static VoiceLine[] Lines(string[] captions, AudioClip? chirp)
    {
        var lines = new VoiceLine[captions.Length];
        for (int i = 0; i < captions.Length; i++) lines[i] = new VoiceLine(captions[i], chirp);
        return lines;
    }

    public static VoiceLine Line(string caption, AudioClip? chirp, float seconds = 0f) => new(caption, chirp, seconds);
}
