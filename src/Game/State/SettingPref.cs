using System.Globalization;
using HollowRidge.Engine.Diagnostics;
using HollowRidge.Engine.Persistence;

namespace HollowRidge.Game.State;

/// <summary>
/// A stored setting with its range and default: a whole number (an on/off, a choice) or a float. A
/// stored value outside the range, of the wrong kind or not a number reads as the default, with a
/// line in the log saying so.
/// </summary>
public sealed class SettingPref
{
    internal SettingPref(int index, string name, float min, float max, float defaultValue, bool whole)
    {
        Index = index;
        Name = name;
        Min = min;
        Max = max;
        Default = defaultValue;
        Whole = whole;
    }

    /// <summary>Position in <see cref="PrefKeys.Settings"/>.</summary>
    public int Index { get; }
    public string Name { get; }
    public float Min { get; }
    public float Max { get; }
    public float Default { get; }

    /// <summary>Stored as an int (on/off and choices); otherwise as a float.</summary>
    public bool Whole { get; }

    public float Read(Prefs prefs, Log log)
    {
        if (!prefs.HasKey(Name)) return Default;
        int whole = prefs.GetInt(Name, int.MinValue);
        float value = whole != int.MinValue ? whole : Whole ? float.NaN : prefs.GetFloat(Name, float.NaN);
        if (float.IsFinite(value) && value >= Min && value <= Max) return value;
        string stored = whole != int.MinValue ? whole.ToString(CultureInfo.InvariantCulture)
            : prefs.GetFloat(Name, float.NaN) is var f && !float.IsNaN(f) ? f.ToString(CultureInfo.InvariantCulture)
            : "\"" + prefs.GetString(Name, "") + "\"";
        log.Info(string.Format(CultureInfo.InvariantCulture,
            "Settings: stored \"{0}\" = {1} is not a value from {2} to {3}; using {4}", Name, stored, Min, Max, Default));
        return Default;
    }

    public void Write(Prefs prefs, float value)
    {
        if (Whole) prefs.SetInt(Name, (int)MathF.Round(value));
        else prefs.SetFloat(Name, value);
    }

    /// <summary>Brings a value into the range (whole settings to the nearest whole number).</summary>
    public float Clamp(float value)
    {
        if (!float.IsFinite(value)) return Default;
        value = Math.Clamp(value, Min, Max);
        return Whole ? MathF.Round(value) : value;
    }

    public override string ToString() => Name;
}
