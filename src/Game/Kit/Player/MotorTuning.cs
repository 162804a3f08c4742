/*
 * Carries the numbers one movement step reads and turns a stance into a body height or an eye
 * height.
 */
namespace HollowRidge.Game.Kit.Player;

/// <summary>The motor's speeds and sizes as one step needs them (metres and seconds).</summary>
public readonly record struct MotorTuning(
    float WalkSpeed, float SprintSpeed, float CrouchSpeed, float ProneSpeed,
    float GroundAcceleration, float AirAcceleration, float JumpSpeed, float Gravity,
    float StandHeight, float CrouchHeight, float ProneHeight,
    float StandEyeHeight, float CrouchEyeHeight, float ProneEyeHeight, float DeadEyeHeight)
{
    /// <summary>
    /// A stance without its own arm counts as standing. MotorStep.TryChangeStance compares two of
    /// these heights and asks for headroom only when the new one is taller.
    /// </summary>
    public float HeightOf(PlayerStance s) => s switch
    {
        PlayerStance.Crouching => CrouchHeight,
        PlayerStance.Prone => ProneHeight,
        _ => StandHeight,
    };

    public float EyeHeightOf(PlayerStance s) => s switch
    {
        PlayerStance.Crouching => CrouchEyeHeight,
        PlayerStance.Prone => ProneEyeHeight,
        _ => StandEyeHeight,
    };
}
