using HollowRidge.Game.Ads;
using HollowRidge.Game.Frontend;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Frontend;

/// <summary>The menus keep process-wide state (the game's statics, the music keeper, the shown gun, the ad service), so their tests run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FrontendStatics
{
    public const string Name = "frontend statics";

    /// <summary>Puts every process-wide value the menus touch back to its start-of-process state.</summary>
    public static void Reset()
    {
        MissionStatics.Reset();
        AdsManager.ResetStatics();
        MainMenuHandler.ResetStatics();
        LevelSelection.ResetStatics();
        DontDestroyMusic.Instance = null;
        CorssPromotion.instance = null;
        GunSelection.activeObjectIdx = 0;
        ToggleController.ResetSharedProgress();
    }
}
