using HollowRidge.Engine.Core;
using HollowRidge.Game.State;

namespace HollowRidge.Game.Mission;

/// <summary>
/// Pauses the mission as the Pause button would when the window loses the focus or is minimised
/// while the player is in play, so a player who looked away comes back to the pause panel with
/// the countdown stopped, not to a lost fight.
/// </summary>
public sealed class PauseOnFocusLoss : Component
{
    bool hadFocus = true;

    protected override void Update()
    {
        bool focus = Engine.Platform.HasFocus;
        if (hadFocus && !focus && UIManager.Instance is { } hud && InPlay(hud)) hud.PauseButton();
        hadFocus = focus;
    }

    /// <summary>The countdown runs and no panel is up: the briefing, a pause, a result or a pending success all leave the player nothing to lose.</summary>
    internal static bool InPlay(UIManager hud) =>
        !GlobalScript.isGamePaused && !Shown(hud.MissionStatementPanel) && !Shown(hud.PausePanel) && !Shown(hud.SettingPanel)
        && !Shown(hud.SuccessPanel) && !Shown(hud.FailPanel);

    static bool Shown(SceneObject? panel) => panel is { ActiveInHierarchy: true };
}
