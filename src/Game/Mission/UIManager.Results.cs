using System.Globalization;
using HollowRidge.Game.Mission.Hud;
using HollowRidge.Game.State;

namespace HollowRidge.Game.Mission;

// The two ends of a mission: success pays the earnings and advances the unlocks; failure freezes
// the world behind its panel.
public sealed partial class UIManager
{
    /// <summary>Earnings per enemy of the last Kill objective's total.</summary>
    public const int EarningPerKill = 200;

    /// <summary>The success step: shows the panel, pays the earnings and advances the level unlocks.</summary>
    public void Success()
    {
        SuccessRuns++;
        CloseMidMissionPanels();
        SuccessPanel?.SetActive(true);
        score = ReadWholeNumber(TotalKill?.Text) * EarningPerKill;
        if (LevelEarning is not null) LevelEarning.Content = score.ToString(CultureInfo.InvariantCulture);

        PrefKeys.TotalEarning.Write(Engine.Prefs, Earnings.Add(PrefKeys.TotalEarning.Read(Engine.Prefs), score));
        if (TotalEarning is not null)
            TotalEarning.Content = PrefKeys.TotalEarning.Read(Engine.Prefs).ToString(CultureInfo.InvariantCulture);
        ShowResultCounters();
        if (missionTime is not null) missionTime.Content = ClockText.Format(MissionSeconds);

        // Recorded before the unlock rules, which may wrap the level index.
        LevelWins.Record(Engine.Prefs, PrefKeys.Mode.Read(Engine.Prefs), GlobalScript.CurrLevelIndex);
        LevelProgress.ApplyTo(Engine.Prefs);
        Adverts.ShowVidoraAds();
        Adverts.ShowBannerRectangle();
    }

    /// <summary>The failure step: stops game time and shows the panel.</summary>
    public void Failed()
    {
        FailedRuns++;
        CloseMidMissionPanels();
        Engine.Clock.TimeScale = 0f;
        ShowResultCounters();
        if (failReason is not null) failReason.Content = FailureReason();
        // The panel names the reason now; the wide time-up message would stick out from under its card.
        GetComponent<MissionHud>()?.TimeUp?.Object.SetActive(false);
        FailPanel?.SetActive(true);
        Adverts.ShowVidoraAds();
        Adverts.ShowBannerRectangle();
    }

    /// <summary>Why the mission failed: a death counts over the clock, since the clock keeps running behind it.</summary>
    public string FailureReason()
    {
        IHudPlayerStatus? player = PlayerStatus;
        bool killed = player?.IsDead ?? !GlobalScript.isTimeOver;
        return MissionReport.FailureReason(killed, player?.KillingBlow ?? default, player?.KillerPosition ?? default, sectors);
    }

    // The battle runs on behind the pause panel and the settings, so a mission can end under them:
    // the result panel takes their place rather than opening on top of them.
    void CloseMidMissionPanels()
    {
        SettingPanel?.SetActive(false);
        PausePanel?.SetActive(false);
        if (battleFrozen) Engine.Clock.TimeScale = 1f;
        battleFrozen = false;
    }

    void ShowResultCounters()
    {
        if (accuracy is not null)
            accuracy.Content = MissionReport.Accuracy(PlayerStatus?.ShotsFired ?? 0, PlayerStatus?.ShotsLanded ?? 0);
        if (headShots is not null) headShots.Content = GlobalScript.headShotcounter.ToString(CultureInfo.InvariantCulture);
        if (enemyKills is not null) enemyKills.Content = GlobalScript.enemyKillcounter.ToString(CultureInfo.InvariantCulture);
    }

    // A level without a Kill objective keeps the label the scene gave it; when that is not a
    // number the mission pays nothing rather than breaking the success step.
    int ReadWholeNumber(string? text)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)) return value;
        Engine.Log.Warning($"the kill total \"{text}\" is not a whole number; the mission pays 0");
        return 0;
    }
}
