using HollowRidge.Game.Mission;
using HollowRidge.Game.State;

namespace HollowRidge.Game.Tests.State;

/// <summary>Tests that read or write the game's process-wide statics run one at a time in this collection.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MissionStatics
{
    public const string Name = "mission statics";

    /// <summary>Puts every process-wide value back to its start-of-process state.</summary>
    public static void Reset()
    {
        GlobalScript.CurrLevelIndex = 0;
        GlobalScript.enemyKillcounter = 0;
        GlobalScript.headShotcounter = 0;
        GlobalScript.headShot = false;
        GlobalScript.isSkipButton = false;
        GlobalScript.isTimeOver = false;
        GlobalScript.isGamePaused = false;
        GlobalScript.weaponIndex = 0;
        ObjectiveHandler.instance = null;
    }
}
