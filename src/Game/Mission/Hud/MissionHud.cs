using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Frontend;

namespace HollowRidge.Game.Mission.Hud;

/// <summary>The parts of the mission HUD that other builders and the player kit connect to.</summary>
public sealed class MissionHud : Component
{
    public UIManager Manager = null!;
    public Canvas HudCanvas = null!;
    public Canvas PanelCanvas = null!;

    /// <summary>The countdown's label and its time-up message (switched off until time-up).</summary>
    public Text Clock = null!;
    public Text TimeUp = null!;

    /// <summary>The briefing label the typewriter types into.</summary>
    public Text BriefingText = null!;

    /// <summary>The briefing's time allowance line.</summary>
    public Text BriefingAllowance = null!;

    /// <summary>The auto-aim button: its image's fill shows the power left; the camera rig hides it while cooling down.</summary>
    public SceneObject AutoAimButton = null!;
    public Button AutoAimControl = null!;

    public Button PauseControl = null!;
    public PlayerStatusView Status = null!;
    public ObjectiveTracker Tracker = null!;
    public ObjectiveHint Hint = null!;
    public ToggleController SoundSwitch = null!;

    /// <summary>The overlay the Play button fades from black.</summary>
    public SceneObject LevelFade = null!;
}
