using HollowRidge.Game.Scenes.Gameplay;
using HollowRidge.Game.Scenes;

namespace HollowRidge.Game.Tests.Scenes.Gameplay;

/// <summary>
/// The gameplay scene with its real handler, HUD, timer and typewriter, but stand-ins for what
/// would play on its own: no colliders, the capsule player and capsule soldiers. Tests of the
/// mission's own rules use it so that nobody walks, shoots or dies unless the test says so.
/// </summary>
public static class StandInGamePlay
{
    public static GamePlayOptions Options()
    {
        var options = new GamePlayOptions { EnvironmentColliders = null, BuildPlayer = StandInPlayer.Build };
        StandInTemplates.Register(options.Templates);
        return options;
    }
}
