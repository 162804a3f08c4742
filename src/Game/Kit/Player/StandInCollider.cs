namespace HollowRidge.Game.Kit.Player;

/// <summary>
/// Holds the shape of the player's body and lean colliders until the physics layer is in; then
/// <see cref="PlayerMotor.bodyCollider"/> and <see cref="PlayerMotor.leanCollider"/> become the
/// physics capsule and sphere colliders with the same Height and Radius.
/// </summary>
public sealed class StandInCollider
{
    public float Height;
    public float Radius;
}
