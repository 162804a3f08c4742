/*
 * Measures the shake by comparing worlds that are built and played alike but for the shake setting
 * or the hit: what differs between their camera rotations is then the shake. World builds one and
 * lets it settle, Angle compares two views, and PeakDifference steps a pair together. Worlds under
 * comparison must have taken the same number of steps, or other motion would count as shake. The
 * last test works on a ScreenShake alone.
 */
using System.Numerics;
using HollowRidge.Engine.Mathx;
using HollowRidge.Game.CameraRig;
using HollowRidge.Game.Kit;
using HollowRidge.Game.State;
using HollowRidge.Game.Tests.Kit.Player;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.CameraRig;

[Collection(MissionStatics.Name)]
public sealed class ScreenShakeTests
{
    /// <summary>The biggest turn, in degrees, between the views of two worlds played alike, while <paramref name="play"/> steps both.</summary>
    static float PeakDifference(KitWorld shaken, KitWorld still, int frames)
    {
        float peak = 0f;
        for (int i = 0; i < frames; i++)
        {
            shaken.Step();
            still.Step();
            peak = MathF.Max(peak, Angle(shaken, still));
        }
        return peak;
    }

    static float Angle(KitWorld a, KitWorld b)
    {
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped.
        float dot = MathF.Abs(Quaternion.Dot(a.Player.Camera.Node.Rotation, b.Player.Camera.Node.Rotation));
        // Rounding can push the dot product of equal views above 1, where Acos gives NaN; hence
        // the Min. A dot of 0.5 would be 120 degrees.
        return 2f * MathF.Acos(MathF.Min(1f, dot)) * Mathf.Rad2Deg;
    }

    static KitWorld World(float shake)
    {
        var w = new KitWorld();
        GameSettings.Of(w.Engine).Set(PrefKeys.ScreenShake, shake);
        // Walls just ahead and behind keep the grenade at the player's feet.
        w.Box("Wall", new Vector3(0f, 1.5f, 2.6f), new Vector3(6f, 3f, 2f));
        // The inner faces stand at 1.6 m before and behind the player.
        w.Box("Back Wall", new Vector3(0f, 1.5f, -2.6f), new Vector3(6f, 3f, 2f));
        w.Run(1.2f);
        return w;
    }

    static void ThrowGrenade(KitWorld w) => w.Press(i => i.grenadePressed = true);

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void A_grenade_bursting_by_the_player_shakes_the_view_by_the_setting_and_leaves_it_where_it_was(float setting)
    {
        using KitWorld none = World(0f), half = World(setting * 0.5f), full = World(setting);
        foreach (KitWorld w in new[] { none, half, full }) ThrowGrenade(w);
        // Before the burst the worlds must match, or the later differences would prove nothing.
        Assert.Equal(0f, Angle(full, none), 3);
        var burst = 0f;
        var where = Vector3.Zero;
        full.Player.Arsenal.grenadeThrower!.Burst += (at, _) => (burst, where) = (full.Now, at);

        float peakHalf = 0f, peakFull = 0f;
        // Runs until 0.6 s after the burst, or for 240 frames if none comes; a burst time of 0
        // means not yet.
        for (int i = 0; i < 60 * 4 && (burst == 0f || full.Now < burst + 0.6f); i++)
        {
            none.Step();
            half.Step();
            full.Step();
            peakHalf = MathF.Max(peakHalf, Angle(half, none));
            peakFull = MathF.Max(peakFull, Angle(full, none));
        }
        Assert.True(burst > 0f, "the grenade did not burst");
        Assert.True(Vector3.Distance(where, full.Player.Player.Node.Position) < 4f, $"the grenade burst at {where}, away from the player at {full.Player.Player.Node.Position}");
        Assert.InRange(peakFull, 0.5f * setting, ScreenShake.MaxDegrees * 2f);
        // The wobble scales with the setting.
        Assert.InRange(peakHalf / peakFull, 0.4f, 0.6f);
        // Once it has faded the view is exactly the still one: the shake never leaks into the rig.
        Assert.True(Angle(full, none) < 0.01f, $"the view stayed {Angle(full, none)}° off");
    }

    [Fact]
    public void A_hit_on_the_player_shakes_the_view_and_at_zero_nothing_does()
    {
        using KitWorld off = World(0f), on = World(1f), still = World(1f);
        foreach (KitWorld w in new[] { off, on })
            w.Player.Vitals.ApplyDamage(new DamageInfo { Amount = 30f, Point = w.Player.Player.Node.Position + Vector3.UnitZ * 10f });
        // The unhurt world has the full setting and the hurt one has zero, so neither may shake.
        Assert.Equal(0f, PeakDifference(off, still, 30), 3);
        using KitWorld still2 = World(1f);
        // The first comparison moved its unhurt world on by 30 frames. The world with the shake
        // has not stepped since its hit, so it needs a fresh partner.
        Assert.True(PeakDifference(on, still2, 30) > 0.2f);
    }

    /// <summary>
    /// The strength falls in a straight line from 0.9 to nothing at twice the radius: 0.9 × (1 - 6
    /// / 12) = 0.45 at 6 m.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.9f)]
    [InlineData(6f, 0.45f)]
    [InlineData(12f, 0f)]
    [InlineData(30f, 0f)]
    public void A_burst_is_felt_most_at_its_heart_and_not_past_twice_its_radius(float distance, float trauma)
    {
        var shake = new ScreenShake();
        shake.Burst(Vector3.Zero, 6f, new Vector3(0f, 0f, distance));
        Assert.Equal(trauma, shake.Trauma, 3);
        // Topped up, the shake must still die out within half a second and then give exactly zero.
        shake.Add(1f);
        for (int i = 0; i < 30; i++) shake.Step(1f / 60f, i / 60f, 1f);
        Assert.Equal(Vector3.Zero, shake.Step(1f / 60f, 0.5f, 1f));
    }
}
