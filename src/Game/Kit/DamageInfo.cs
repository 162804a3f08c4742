using System.Numerics;
using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Kit;

/// <summary>One hit: how much, from whom, where, and of what kind.</summary>
public readonly record struct DamageInfo
{
    public float Amount { get; init; }

    /// <summary>The object that dealt the hit (the player's root or an agent's root); null when unknown.</summary>
    public SceneObject? Attacker { get; init; }

    /// <summary>True when the player dealt the hit.</summary>
    public bool FromPlayer { get; init; }

    public bool IsExplosion { get; init; }
    public bool IsMelee { get; init; }

    /// <summary>Where the hit landed, in world space, and the direction it travelled.</summary>
    public Vector3 Point { get; init; }
    public Vector3 Direction { get; init; }
}
