/*
 * Ties a key name to float access on the store passed in, caching no value.
 */
using HollowRidge.Engine.Persistence;

namespace HollowRidge.Game.State;

/// <summary>A stored float preference. Reads default to 0.0.</summary>
public readonly record struct FloatPref(string Name)
{
    public float Read(Prefs prefs) => prefs.GetFloat(Name, 0f);

    public void Write(Prefs prefs, float value) => prefs.SetFloat(Name, value);

    /// <summary>
    /// Tells a stored 0 from an absent key, which Read cannot.
    /// </summary>
    public bool Exists(Prefs prefs) => prefs.HasKey(Name);

    public override string ToString() => Name;
}
