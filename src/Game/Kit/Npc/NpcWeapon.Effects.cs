using System.Numerics;

namespace HollowRidge.Game.Kit.Npc;

// The round's flight and its flash, tracer and sound.
public sealed partial class NpcWeapon
{
    // PLACEHOLDER until physics and audio are merged: the ray, the damage and the effects.
    void ShootRay(Vector3 origin, Vector3 direction) { }

    void HideEffects() { }
}
