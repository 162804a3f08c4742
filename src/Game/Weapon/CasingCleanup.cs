using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Weapon;

/// <summary>Removes a spent casing a few seconds after it was thrown, so an hour of shooting leaves no pile behind.</summary>
public sealed class CasingCleanup : Component
{
    public float lifetime = 4f;

    protected override void OnCreate() => Schedule(Object.Destroy, lifetime);
}
