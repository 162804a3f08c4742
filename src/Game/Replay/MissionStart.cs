using HollowRidge.Game.State;

namespace HollowRidge.Game.Replay;

/// <summary>
/// The game's process-wide values a mission starts from besides the stored settings: above all the
/// gun the shop sent into the mission, and the counters and flags the scene before may have left.
/// </summary>
public readonly record struct MissionStart(
    int WeaponIndex, int EnemyKills, int Headshots, bool HeadShot, bool SkipButton, bool TimeOver, bool GamePaused)
{
    public static MissionStart Capture() => new(
        GlobalScript.weaponIndex, GlobalScript.enemyKillcounter, GlobalScript.headShotcounter, GlobalScript.headShot,
        GlobalScript.isSkipButton, GlobalScript.isTimeOver, GlobalScript.isGamePaused);

    public void Apply()
    {
        GlobalScript.weaponIndex = WeaponIndex;
        GlobalScript.enemyKillcounter = EnemyKills;
        GlobalScript.headShotcounter = Headshots;
        GlobalScript.headShot = HeadShot;
        GlobalScript.isSkipButton = SkipButton;
        GlobalScript.isTimeOver = TimeOver;
        GlobalScript.isGamePaused = GamePaused;
    }
}
