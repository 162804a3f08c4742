/*
 * Fires a real shot from a scripted player and checks which crosshair mark comes up, with which
 * sound and for how long. Armed builds the player and a sound recorder, Soldier puts one hitbox in
 * the line of fire, and PullTrigger presses fire for a frame; the tests then read the HitMarker
 * under the player's HUD. The last test skips shooting and calls Show directly to check which kind
 * of mark wins.
 */
using System.Numerics;
using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Physics;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Art;
using HollowRidge.Game.Kit;
using HollowRidge.Game.Kit.Npc;
using HollowRidge.Game.Kit.Player;
using HollowRidge.Game.State;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Kit.Player;

/// <summary>
/// KitWorld resets and writes static mission state such as the chosen gun, so these tests share a
/// collection, which xUnit does not run in parallel with itself.
/// </summary>
[Collection(MissionStatics.Name)]
public sealed class HitMarkerTests
{
    /// <summary>The player with the assault rifle, past its ready delay, sounds recorded.</summary>
    static (KitWorld World, RecordingAudioBackend Sounds) Armed()
    {
        // The player is not built yet, because the recording audio system has to be in the engine
        // before the factory runs.
        var w = new KitWorld(chosenSlot: WeaponSlots.SlotOf(3), build: false);
        var sounds = new RecordingAudioBackend(w.Engine);
        w.Engine.AddService(new AudioSystem(w.Engine, sounds));
        w.BuildPlayer(Vector3.Zero);
        w.Step(2);
        w.Run(w.Player.Arsenal.currentFirearm!.readyDelay + 0.05f);
        w.Player.Vitals.isZoomed = true;
        return (w, sounds);
    }

    /// <summary>A soldier straight ahead whose body part under the crosshair is <paramref name="part"/>.</summary>
    static NpcHealth Soldier(KitWorld w, float distance, BodyPart part, float hitPoints)
    {
        SceneObject soldier = w.Engine.CreateObject("Soldier");
        NpcHealth health = soldier.AddComponent<NpcHealth>();
        health.hitPoints = hitPoints;
        SceneObject box = w.Engine.CreateObject(part.ToString(), soldier);
        box.Layer = GameLayers.NpcHitbox;
        // The centre is at the standing eye height of 1.6 m, so a level shot along +Z meets the
        // box; its near face is 0.15 m closer than the distance given.
        box.Node.Position = new Vector3(0f, 1.6f, distance);
        box.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 1.5f, 0.3f);
        BodyPartHitbox hitbox = box.AddComponent<BodyPartHitbox>();
        hitbox.part = part;
        // As the soldier factory does: the head is the hitbox with the headshot sound.
        if (part == BodyPart.Head) hitbox.headShotSound = GameSounds.Library.HeadshotChime;
        hitbox.health = health;
        hitbox.slowMotionOnHeadshot = false;
        w.Step(2);
        return health;
    }

    static void PullTrigger(KitWorld w) => w.Press(i => i.firePressed = i.fireHeld = true);

    // body part, hit points, distance, colour-safe HUD -> the marker's kind
    [Theory]
    [InlineData(BodyPart.Torso, 1000f, 12f, false, HitKind.Hit)]
    [InlineData(BodyPart.Torso, 1f, 12f, false, HitKind.Kill)]
    [InlineData(BodyPart.Head, 1f, 12f, false, HitKind.Headshot)]
    [InlineData(BodyPart.Head, 1000f, 12f, false, HitKind.Hit)]
    // Beyond the headshot distance a kill to the head is a plain kill, as the headshot count says.
    [InlineData(BodyPart.Head, 1f, 20f, false, HitKind.Kill)]
    // The colour-safe HUD tells a kill by its frame as well as its colour.
    [InlineData(BodyPart.Torso, 1000f, 12f, true, HitKind.Hit)]
    [InlineData(BodyPart.Torso, 1f, 12f, true, HitKind.Kill)]
    [InlineData(BodyPart.Head, 1f, 12f, true, HitKind.Headshot)]
    public void A_shot_that_lands_on_a_soldier_marks_the_crosshair_by_what_it_did(BodyPart part, float hitPoints, float distance, bool colourSafe, HitKind kind)
    {
        (KitWorld w, RecordingAudioBackend sounds) = Armed();
        using var _ = w;
        GameSettings.Of(w.Engine).Set(PrefKeys.ColourSafeHud, colourSafe);
        Soldier(w, distance, part, hitPoints);
        HitMarker marker = w.Player.Hud.GetComponentInChildren<HitMarker>()!;
        PullTrigger(w);

        Assert.Equal(kind, marker.Showing);
        // A plain hit ticks; a kill and a headshot share the knock.
        Assert.NotNull(sounds.Last(kind == HitKind.Hit ? GameSounds.Library.HitTick : GameSounds.Library.KillKnock));
        Image cross = marker.cross!;
        Assert.True(cross.Object.ActiveInHierarchy);
        // Alpha is zeroed on both sides, so only the red, green and blue of the tint are compared.
        Assert.Equal(HitMarker.LookOf(kind).Tint with { A = 0 }, cross.Color with { A = 0 });
        Assert.Equal(kind == HitKind.Headshot, marker.ring!.Object.ActiveSelf);
        // The frame belongs to the plain kill alone: a headshot has the ring instead, even on the
        // colour-safe HUD.
        Assert.Equal(colourSafe && kind == HitKind.Kill, marker.killFrame!.Object.ActiveSelf);

        w.Run(HitMarker.LookOf(kind).Seconds + 0.05f);
        Assert.Null(marker.Showing);
        Assert.False(cross.Object.ActiveSelf);
        Assert.False(marker.killFrame.Object.ActiveSelf);
    }

    [Fact]
    public void Walls_and_the_fallen_give_no_mark()
    {
        (KitWorld w, RecordingAudioBackend sounds) = Armed();
        using var _ = w;
        HitMarker marker = w.Player.Hud.GetComponentInChildren<HitMarker>()!;
        w.Box("Wall", new Vector3(0f, 1.6f, 8f), new Vector3(3f, 3f, 0.3f));
        w.Step(2);
        PullTrigger(w);
        Assert.Null(marker.Showing);

        // The wall at 8 m would stop the second shot before it reached the soldier at 12 m.
        w.Engine.Find("Wall")!.Destroy();
        NpcHealth dead = Soldier(w, 12f, BodyPart.Torso, 100f);
        // Emptied only after Soldier has stepped the world, so the body is set up alive and its
        // hitbox is in place when the shot comes.
        dead.hitPoints = 0f;
        w.Run(0.3f);
        PullTrigger(w);
        Assert.Null(marker.Showing);
        // The recorder has run since Armed, so this covers the shot at the wall as well as the one
        // at the body.
        Assert.Null(sounds.Last(GameSounds.Library.HitTick));
    }

    [Fact]
    public void A_weaker_hit_does_not_replace_a_stronger_mark()
    {
        using var w = new KitWorld();
        HitMarker marker = w.Player.Hud.GetComponentInChildren<HitMarker>()!;
        // No frame runs between the calls, so the kill mark cannot expire before the weaker hit
        // arrives.
        marker.Show(HitKind.Kill);
        marker.Show(HitKind.Hit);
        Assert.Equal(HitKind.Kill, marker.Showing);
        marker.Show(HitKind.Headshot);
        Assert.Equal(HitKind.Headshot, marker.Showing);
    }
}
