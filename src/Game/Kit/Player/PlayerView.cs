using System.Numerics;

namespace HollowRidge.Game.Kit.Player;

/// <summary>
/// The player's view as the kit needs to know it. The game's camera rig writes it as its own state
/// changes; the guns, the kit's HUD, the avatar and the readout only read it, so the kit never holds
/// the rig (and with no rig the player simply stays in first person). Two asks go the other way,
/// through hooks the rig fills in: follow a teleport, and forget the camera's animated angles when a
/// gun is drawn.
/// </summary>
public sealed class PlayerView
{
    /// <summary>The camera is behind the player: the first-person gun, its flash and casings are hidden, the body shown.</summary>
    public bool ThirdPerson;

    /// <summary>The player holds the view key to orbit the camera freely; the guns hold their fire meanwhile.</summary>
    public bool Orbiting;

    /// <summary>How far behind the head the third-person camera sits this frame (metres).</summary>
    public float OrbitDistance;

    /// <summary>The auto-aim power: on, cooling down, and the share of it left while on.</summary>
    public bool AutoAimOn;
    public bool AutoAimCooling;
    public float AutoAimLeft = 1f;

    /// <summary>Filled in by the rig: jumps the view to the player's new position without lag.</summary>
    public Action<Vector3>? followTeleport;

    /// <summary>Filled in by the rig: drops the angles an animation left on the camera.</summary>
    public Action? gunDrawn;

    public void Teleported(Vector3 position) => followTeleport?.Invoke(position);

    public void GunDrawn() => gunDrawn?.Invoke();
}
