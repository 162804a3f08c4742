/*
 * Holds only a key name; the value stays in the store passed to each call.
 */
using HollowRidge.Engine.Persistence;

namespace HollowRidge.Game.State;

/// <summary>A stored string preference. Reads default to "".</summary>
public readonly record struct StringPref(string Name)
{
    public string Read(Prefs prefs) => prefs.GetString(Name, "");

    public void Write(Prefs prefs, string value) => prefs.SetString(Name, value);

    /// <summary>
    /// Tells a missing key apart, which Read hides behind its default.
    /// </summary>
    public bool Exists(Prefs prefs) => prefs.HasKey(Name);

    public override string ToString() => Name;
}
