/*
 * Plays the secure and rescue zones inside a stepped mission world and checks when they fill,
 * complete and report to the objective flow. Each test writes its objectives into the handler
 * while the world is created, waits for the curtain to open, then moves the player by setting its
 * node's position and runs time forward. Template callbacks put the zone and hostage components
 * into locals, so the tests can read their state. The class belongs to the MissionStatics
 * collection, so xUnit does not run it in parallel with the other classes of that collection.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;
using HollowRidge.Game.Content;
using HollowRidge.Game.Mission;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Mission;

[Collection(MissionStatics.Name)]
public sealed class ZoneTests
{
    static readonly Vector3 ZoneCenter = new(10f, 0f, 10f);

    /// <summary>
    /// The level has a kill objective first and the secure zone second, so the zone's
    /// ObjectiveIndex of 1 points at the second entry. A caller has to finish the kill objective
    /// before the zone can fill.
    /// </summary>
    static MissionWorld SecureLevel(out SecureZone zone, float seconds = 3f)
    {
        // A lambda cannot capture an out parameter, so the template callback writes to this local
        // and the value is handed out after Create returns.
        SecureZone? made = null;
        MissionWorld world = MissionWorld.Create(1, 0, w =>
        {
            var template = new Template("zone", o =>
            {
                made = o.AddComponent<SecureZone>();
                made.Radius = 4f;
                made.HoldSeconds = seconds;
                made.ObjectiveIndex = 1;
            }, startsActive: false);
            AssociatedObject ao = w.Associated(template, ZoneCenter, ZoneCenter);
            ao.AObject!.Node.Position = ZoneCenter;
            w.Handler.AllObjectives =
            [
                MissionWorld.LevelOf(w.Objective(ObjectiveTypes.Kill, 1),
                    new Objective { type = ObjectiveTypes.Secure, AsociatedObjects = [ao] }),
            ];
        });
        zone = made!;
        return world;
    }

    [Fact]
    public void Standing_in_a_secure_zone_fills_its_ring_and_completes_the_objective_once()
    {
        using var w = SecureLevel(out SecureZone zone);
        w.PlayUntilCurtainOpens();
        // One reported kill ends the first objective; the wait after it lasts until the curtain
        // opens again with the zone's objective current.
        w.Handler.EnemyKilled();
        w.RunUntilCurtainOpens();
        Assert.True(zone.IsActiveAndEnabled);

        // Three units from the centre is inside the radius of 4, and 1.5 s of the 3 s hold fills
        // half the ring.
        w.Player.Node.Position = ZoneCenter + new Vector3(3f, 0f, 0f);
        w.Run(1.5f);
        Assert.Equal(0.5f, zone.Fill, 0.03f);

        // Stepping out drains the ring at the same pace.
        w.Player.Node.Position = ZoneCenter + new Vector3(5f, 0f, 0f);
        // Five units out is beyond the radius. One second takes a third off the ring, so 0.5 falls
        // to 1/6, which is 0.5 / 3.
        w.Run(1f);
        Assert.Equal(0.5f / 3f, zone.Fill, 0.03f);

        w.Player.Node.Position = ZoneCenter;
        // From 1/6 the ring still needs 5/6 of 3 s, which is 2.5 s. It is just short after 2.4 s
        // and full after 2.6 s, so the two checks bracket the moment of completion.
        w.Run(2.4f);
        Assert.False(zone.Completed);
        w.Run(0.2f);
        Assert.True(zone.Completed);
        Assert.Equal(1, w.Log.Count("prog2"));
        // The player was moved back to the start by level placement and the zone stays done.
        w.Run(5f);
        Assert.Equal(1, w.Hud.SuccessRuns);
        Assert.Equal(0, w.Log.Count("prog3"));
    }

    [Fact]
    public void A_zone_of_a_later_objective_does_nothing_while_another_objective_is_current()
    {
        using var w = SecureLevel(out SecureZone zone);
        w.PlayUntilCurtainOpens();
        // The template starts inactive, so the zone is switched on by hand. What keeps it empty is
        // then the current objective index of 0 against the zone's 1, not an inactive object.
        zone.Object.SetActive(true);
        w.Player.Node.Position = ZoneCenter;
        w.Run(5f);
        Assert.Equal(0f, zone.Fill);
        Assert.Equal(0, w.Handler.CurrentObjectiveIndex);
    }

    [Fact]
    public void A_hostage_led_into_its_extraction_zone_completes_the_rescue()
    {
        Hostage? hostage = null;
        RescueZone? extraction = null;
        Vector3 exit = new(0f, 0f, -30f);
        using var w = MissionWorld.Create(1, 0, w =>
        {
            var zoneTemplate = new Template("extraction", o =>
            {
                extraction = o.AddComponent<RescueZone>();
                extraction.Radius = 5f;
                extraction.ObjectiveIndex = 0;
            }, startsActive: false);
            var hostageTemplate = new Template("hostage", o =>
            {
                hostage = o.AddComponent<Hostage>();
                // The local is read when this callback runs, so the zone has to be made before the
                // hostage or the extraction would be null.
                hostage.Extraction = extraction;
            }, startsActive: false);
            AssociatedObject zone = w.Associated(zoneTemplate, exit, exit);
            AssociatedObject captive = w.Associated(hostageTemplate, new Vector3(0, -100, 0), new Vector3(0, -100, 0));
            zone.AObject!.Node.Position = exit;
            captive.AObject!.Node.Position = new Vector3(20f, 0f, 20f);
            w.Handler.AllObjectives = [MissionWorld.LevelOf(new Objective { type = ObjectiveTypes.Rescue, AsociatedObjects = [zone, captive] })];
        });
        // The copies made at the spawn points are left far below; the test plays with the originals.
        AssociatedObject[] objects = w.Handler.AllObjectives[0].All[0].AsociatedObjects;
        // The indexes follow the order of the AsociatedObjects array above: the zone, then the
        // captive.
        RescueZone zone = objects[0].AObject!.GetComponent<RescueZone>()!;
        Hostage original = objects[1].AObject!.GetComponent<Hostage>()!;
        w.PlayUntilCurtainOpens();

        // Using it from too far away does nothing; within reach it starts following.
        w.Player.Node.Position = new Vector3(20f, 0f, 24f);
        Press(w, Key.F);
        Assert.False(original.Following);
        // Two units from the hostage instead of four, so the reach lies somewhere between the two.
        w.Player.Node.Position = new Vector3(20f, 0f, 22f);
        Press(w, Key.F);
        Assert.True(original.Following);

        // Walk the player to the exit; the hostage keeps up and the rescue completes on arrival.
        for (int i = 0; i < 1500 && !zone.Completed; i++)
        {
            // The walk is about 55.7 units at 0.05 a step, some 1115 steps, so the limit of 1500
            // leaves room for the hostage to catch up.
            Vector3 p = w.Player.Node.Position;
            // Lerp takes a fraction, so the step length of 3/60 is divided by the distance left.
            // The Max avoids a division by zero at the exit, and the Min keeps the last step from
            // overshooting.
            w.Player.Node.Position = Vector3.Lerp(p, exit, MathF.Min(1f, 3f / 60f / MathF.Max(0.01f, Vector3.Distance(p, exit))));
            w.Engine.Step(1f / 60f);
        }
        Assert.True(zone.Completed);
        Assert.NotSame(zone, extraction);
        Assert.True(original.Rescued);
        Assert.Equal(1, w.Log.Count("proggg1"));
        w.Run(2.1f);
        Assert.Equal(1, w.Hud.SuccessRuns);
    }

    /// <summary>
    /// Holds the key down for one whole step before releasing it, and steps again so that the
    /// release is seen before the next press.
    /// </summary>
    static void Press(MissionWorld w, Key key)
    {
        w.Engine.Input.Feed.KeyDown(key);
        w.Engine.Step(1f / 60f);
        w.Engine.Input.Feed.KeyUp(key);
        w.Engine.Step(1f / 60f);
    }
}
