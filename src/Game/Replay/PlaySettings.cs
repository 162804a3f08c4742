using HollowRidge.Engine.Persistence;
using HollowRidge.Game.State;

namespace HollowRidge.Game.Replay;

/// <summary>
/// The stored settings that change how a mission plays (difficulty, look sensitivity, the guns owned
/// and chosen, mode, money), taken when a run begins and put back into the store a replay plays on.
/// </summary>
public static class PlaySettings
{
    static readonly string[] ints = BuildIntKeys();
    static readonly string[] floats = [PrefKeys.Sensitivity.Name];

    static string[] BuildIntKeys()
    {
        var keys = new List<string>
        {
            PrefKeys.Difficulty.Name, PrefKeys.Mode.Name, PrefKeys.Gun.Name, PrefKeys.Player.Name,
            PrefKeys.GameType.Name, PrefKeys.TotalEarning.Name, PrefKeys.Cash.Name, PrefKeys.RemoveAds.Name,
            PrefKeys.UnlockedMode.Name, PrefKeys.UnlockedModeOneLevel.Name, PrefKeys.UnlockedModeTwoLevel.Name,
            PrefKeys.LevelsWonModeOne.Name, PrefKeys.LevelsWonModeTwo.Name,
        };
        for (int gun = 1; gun <= PrefKeys.OwnershipKeyCount; gun++) keys.Add(PrefKeys.GunOwned(gun).Name);
        return [.. keys];
    }

    public static List<ReplaySetting> Capture(Prefs prefs)
    {
        var settings = new List<ReplaySetting>();
        foreach (string key in ints)
            settings.Add(prefs.HasKey(key) ? new(key, ReplaySettingKind.Int, prefs.GetInt(key, 0), 0f, null) : new(key, ReplaySettingKind.Absent, 0, 0f, null));
        foreach (string key in floats)
            settings.Add(prefs.HasKey(key) ? new(key, ReplaySettingKind.Float, 0, prefs.GetFloat(key, 0f), null) : new(key, ReplaySettingKind.Absent, 0, 0f, null));
        return settings;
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
