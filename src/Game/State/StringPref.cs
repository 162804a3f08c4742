using HollowRidge.Engine.Persistence;

namespace HollowRidge.Game.State;

/// <summary>A stored string preference. Nothing in the game reads one back; it is kept for the record.</summary>
public readonly record struct StringPref(string Name)
{
    public void Write(Prefs prefs, string value) => prefs.SetString(Name, value);

    public bool Exists(Prefs prefs) => prefs.HasKey(Name);

    public override string ToString() => Name;
}
