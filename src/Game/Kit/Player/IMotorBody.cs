using System.Numerics;

namespace HollowRidge.Game.Kit.Player;

/// <summary>
/// The player's body in the physics world as one movement step sees it: the ground under it, the
/// room above it, its shape and the move itself. The motor gives the real mover; tests give a table.
/// </summary>
public interface IMotorBody
{
    /// <summary>Standing on walkable ground before the step moves.</summary>
    bool Grounded { get; }

    /// <summary>Whether the body, now <paramref name="fromHeight"/> tall, has room to grow to <paramref name="toHeight"/>.</summary>
    bool HasHeadroom(float fromHeight, float toHeight);

    /// <summary>The stance changed: the body takes its height.</summary>
    void Reshape(PlayerStance stance);

    /// <summary>Moves the body by <paramref name="motion"/> over <paramref name="dt"/> seconds; what the move found.</summary>
    BodyMove Move(Vector3 motion, float dt);
}
