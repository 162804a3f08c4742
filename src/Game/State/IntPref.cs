using HollowRidge.Engine.Persistence;

namespace HollowRidge.Game.State;

/// <summary>A stored whole-number preference. Reads default to 0, as every read in the game does.</summary>
public readonly record struct IntPref(string Name)
{
    public int Read(Prefs prefs) => prefs.GetInt(Name, 0);

    public void Write(Prefs prefs, int value) => prefs.SetInt(Name, value);

    public bool Exists(Prefs prefs) => prefs.HasKey(Name);

    public override string ToString() => Name;
}
