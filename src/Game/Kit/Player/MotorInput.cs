using System.Numerics;

namespace HollowRidge.Game.Kit.Player;

/// <summary>What the player asks of one movement step, with the body's facing.</summary>
public struct MotorInput
{
    /// <summary>Sideways and forward input, each clamped to -1..1 by the step.</summary>
    public float MoveX;
    public float MoveY;
    public bool Sprint;

    /// <summary>Presses waiting for this step (each is used once).</summary>
    public bool Jump;
    public bool Crouch;
    public bool Prone;

    public bool Zoomed;
    public bool Dead;

    /// <summary>The body's forward and right; the step keeps only their level part.</summary>
    public Vector3 Forward;
    public Vector3 Right;
}
