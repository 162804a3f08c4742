using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Game.Kit;
using HollowRidge.Game.Kit.Player;

namespace HollowRidge.Game.Weapon;

/// <summary>
/// Where a hand-held weapon's shots go: the firing clips call <see cref="Fire"/> on their first
/// frame, and each pellet flies from the view along the crosshair with the weapon's spread (tighter
/// down the sights), damages what it strikes and kicks up a few sparks there.
/// </summary>
public sealed class WeaponBarrel : Component
{
    public WeaponScript weapon = null!;
    public Node aim = null!;
    public IShotCaster? caster;
    public WeaponParticles? impacts;
    public float damage = 25f;
    public int pellets = 1;
    public float hipSpread = 1.5f;
    public float aimSpread = 0.3f;
    public float range = 100f;
    /// <summary>View kick per shot, degrees up.</summary>
    public float recoil = 1f;
    public Action<float>? kick;

    public int shotsFired;
    Random random = null!;

    protected override void OnCreate() => random = Engine.Random.Derive(Object.Id);

    public void Fire()
    {
        shotsFired++;
        kick?.Invoke(recoil);
        if (caster is null) return;
        float spread = weapon.Aiming ? aimSpread : hipSpread;
        Quaternion view = aim.Rotation;
        for (int i = 0; i < pellets; i++)
        {
            Vector3 dir = FirearmController.Deviate(view, spread, random);
            if (!caster.Cast(aim.Position, dir, range, out ShotHit hit)) continue;
            hit.Target?.ApplyDamage(new DamageInfo { Amount = damage, FromPlayer = true, Point = hit.Point, Direction = dir });
            impacts?.Emit(hit.Target is null ? 4 : 2, hit.Point + hit.Normal * 0.02f, hit.Normal);
        }
    }
}
