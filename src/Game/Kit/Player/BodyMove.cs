using System.Numerics;

namespace HollowRidge.Game.Kit.Player;

/// <summary>
/// What one move of the body found: the velocity it really had (pushes out of walls and the ground
/// included), whether it ended on the ground, how far it has fallen and the fall a landing ended.
/// <see cref="Free"/>: there was no collider, the body was simply placed (level, always on the ground).
/// </summary>
public readonly record struct BodyMove(Vector3 Velocity, bool Grounded, float FallDistance, float LandingFall, bool Free = false);
