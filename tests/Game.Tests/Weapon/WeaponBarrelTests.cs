/*
 * Fires many shots from a range gun into a recording caster and measures each pellet's angle from
 * the view's forward direction. The widest angle must stay within the spread for hip or aimed fire
 * and also come near it, so scatter that is too wide or too narrow fails.
 */
using System.Numerics;
using HollowRidge.Engine.Input;
using HollowRidge.Engine.Mathx;
using HollowRidge.Game.Kit.Player;
using HollowRidge.Game.Weapon;

namespace HollowRidge.Game.Tests.Weapon;

public sealed class WeaponBarrelTests
{
    // Notes where every pellet was sent; nothing is struck.
    sealed class Recorder : IShotCaster
    {
        public readonly List<Vector3> Directions = new();

        public bool Cast(Vector3 origin, Vector3 direction, float range, out ShotHit hit)
        {
            Directions.Add(direction);
            hit = default;
            return false;
        }
    }

    [Theory]
    [InlineData("rifle", false)]
    [InlineData("rifle", true)]
    [InlineData("shotgun", false)]
    [InlineData("shotgun", true)]
    public void Every_pellet_flies_inside_the_guns_spread_and_fills_it(string gun, bool aiming)
    {
        using var world = new WeaponWorld();
        var shots = new Recorder();
        // Two hundred rounds cover the sixty shots below without a reload.
        WeaponScript w = world.Add(gun, s => s with { Gun = s.Gun with { MagazineSize = 200 } }, caster: shots);
        WeaponBarrel barrel = w.GetComponent<WeaponBarrel>()!;
        // Turns the view off the world axes, so pellets sent along a fixed world direction would
        // fail.
        world.View.Node.Rotation = Mathf.Euler(-20f, 35f, 0f);
        world.Step();
        if (aiming)
        {
            world.ButtonDown(MouseButton.Right);
            world.Run(0.5f);
        }
        while (shots.Directions.Count < 60 * barrel.pellets)
        {
            // Waits out the shot interval after each click, so the next press is not refused.
            world.Click();
            world.Run(w.rof);
        }
        Assert.Equal(0, shots.Directions.Count % barrel.pellets);
        float spread = aiming ? barrel.aimSpread : barrel.hipSpread, widest = 0f;
        Vector3 aim = world.View.Node.Forward;
        foreach (Vector3 d in shots.Directions)
        {
            Assert.Equal(1f, d.Length(), 3);
            widest = MathF.Max(widest, Mathf.Angle(aim, d));
        }
        // With a spread of 4, the widest pellet must lie between 3 and 4.01; the 0.01 absorbs
        // rounding.
        Assert.InRange(widest, spread * 0.75f, spread + 0.01f);
    }
}
