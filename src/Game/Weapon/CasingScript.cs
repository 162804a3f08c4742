using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Weapon;

/// <summary>
/// On the casing template: a new casing rides along with the weapon for 0.3 s, so it leaves the
/// port moving with the gun, and then flies on its own.
/// </summary>
public sealed class CasingScript : Component
{
    protected override void OnCreate() => Schedule(DetachParent, 0.3f);

    public void DetachParent() => Node.SetParent(null, keepWorld: true);
}
