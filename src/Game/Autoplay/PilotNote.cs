using System.Globalization;
using System.Numerics;
using HollowRidge.Game.Content;

namespace HollowRidge.Game.Autoplay;

/// <summary>
/// One line of the scripted player's journal, kept as its parts: fixed words, names the objects
/// already own, a number and a place. The text is put together only when someone reads it, so
/// noting things in play builds no string.
/// </summary>
public readonly record struct PilotNote
{
    public float Time { get; init; }
    public string Words { get; init; }
    public string? Name { get; init; }
    public string? MoreName { get; init; }
    public float? Number { get; init; }
    public ObjectiveTypes? Objective { get; init; }
    public Vector3? At { get; init; }
    public string? After { get; init; }

    public static PilotNote Say(string words, string? name = null, string? moreName = null) => new() { Words = words, Name = name, MoreName = moreName };

    /// <summary>"stuck near (1.0, 2.0)" and the like: a place written as its ground position.</summary>
    public static PilotNote Place(string words, Vector3 at, string after) => new() { Words = words, At = at, After = after };

    public static PilotNote Count(string words, float number, string after) => new() { Words = words, Number = number, After = after };

    /// <summary>"objective 2: Kill".</summary>
    public static PilotNote ObjectiveNumber(int number, ObjectiveTypes type) => new() { Words = "objective ", Number = number, Objective = type };

    /// <summary>The note without its time.</summary>
    public string Text()
    {
        string text = Words + Name + MoreName;
        if (Number is { } n) text += n.ToString("0", CultureInfo.InvariantCulture);
        if (Objective is { } o) text += ": " + o;
        if (At is { } p) text += string.Create(CultureInfo.InvariantCulture, $"({p.X:0.0}, {p.Z:0.0})");
        return text + After;
    }

    /// <summary>The journal's line: the game time and the note.</summary>
    public string Line() => Time.ToString("0.0", CultureInfo.InvariantCulture) + " s: " + Text();
}
