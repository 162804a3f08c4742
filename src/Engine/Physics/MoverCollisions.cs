namespace HollowRidge.Engine.Physics;

/// <summary>What a <see cref="CharacterMover"/> touched during its last move.</summary>
[Flags]
public enum MoverCollisions
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}
