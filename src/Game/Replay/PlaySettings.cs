using HollowRidge.Engine.Persistence;
using HollowRidge.Game.State;

namespace HollowRidge.Game.Replay;

/// <summary>
/// The stored settings that change how a mission plays (difficulty, look sensitivity, the guns owned
/// and chosen, mode, money), taken when a run begins and put back into the store a replay plays on.
/// </summary>
public static class PlaySettings
{
    static readonly string[] keys = BuildKeys();

    static string[] BuildKeys()
    {
        var keys = new List<string>
        {
            PrefKeys.Difficulty.Name, PrefKeys.Mode.Name, PrefKeys.Gun.Name, PrefKeys.Player.Name,
            PrefKeys.GameType.Name, PrefKeys.TotalEarning.Name, PrefKeys.Cash.Name, PrefKeys.RemoveAds.Name,
            PrefKeys.UnlockedMode.Name, PrefKeys.UnlockedModeOneLevel.Name, PrefKeys.UnlockedModeTwoLevel.Name,
            PrefKeys.LevelsWonModeOne.Name, PrefKeys.LevelsWonModeTwo.Name, PrefKeys.Sensitivity.Name, PrefKeys.Bindings.Name,
        };
        for (int gun = 1; gun <= PrefKeys.OwnershipKeyCount; gun++) keys.Add(PrefKeys.GunOwned(gun).Name);
        // The settings screen's: aim and crouch toggles, inverted look, whether pause stops the battle...
        foreach (SettingPref setting in PrefKeys.Settings) keys.Add(setting.Name);
        return [.. keys];
    }

    public static List<ReplaySetting> Capture(Prefs prefs)
    {
        var settings = new List<ReplaySetting>(keys.Length);
        foreach (string key in keys) settings.Add(CaptureKey(prefs, key));
        return settings;
    }

    // A key holds one value of one type, and a read of another type gives the caller's default
    // back: a key of a type reads the same whatever default is asked for.
    static ReplaySetting CaptureKey(Prefs prefs, string key)
    {
        if (!prefs.HasKey(key)) return new(key, ReplaySettingKind.Absent, 0, 0f, null);
        if (prefs.GetInt(key, 1) == prefs.GetInt(key, 2)) return new(key, ReplaySettingKind.Int, prefs.GetInt(key, 0), 0f, null);
        float f = prefs.GetFloat(key, 1f);
        if (BitConverter.SingleToInt32Bits(f) == BitConverter.SingleToInt32Bits(prefs.GetFloat(key, 2f))) return new(key, ReplaySettingKind.Float, 0, f, null);
        return new(key, ReplaySettingKind.Text, 0, 0f, prefs.GetString(key, ""));
    }

    public static void Apply(IEnumerable<ReplaySetting> settings, Prefs prefs)
    {
        foreach (ReplaySetting s in settings)
        {
            switch (s.Kind)
            {
                case ReplaySettingKind.Int: prefs.SetInt(s.Key, s.IntValue); break;
                case ReplaySettingKind.Float: prefs.SetFloat(s.Key, s.FloatValue); break;
                case ReplaySettingKind.Text: prefs.SetString(s.Key, s.Text ?? ""); break;
                default: prefs.DeleteKey(s.Key); break;
            }
        }
    }
}
