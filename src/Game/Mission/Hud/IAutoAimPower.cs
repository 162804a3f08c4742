using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Mission.Hud;

/// <summary>The auto-aim power behind the HUD's button (the player's camera rig runs it).</summary>
public interface IAutoAimPower
{
    /// <summary>
    /// Takes the HUD's button: the power drains the fill of the button's image while it lasts and
    /// hides the button while it cools down.
    /// </summary>
    void UseButton(SceneObject button);

    /// <summary>Starts the power (the button's click; X does the same in the player's controls).</summary>
    void Auto();
}
