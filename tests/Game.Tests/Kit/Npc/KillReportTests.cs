/*
 * Checks how soldiers' deaths and headshot kills reach the static counters in GlobalScript.
 * Soldier builds an NPC with a faction, and the tests damage it either directly through NpcHealth
 * or through a BodyPartHitbox that passes the hit on. Deaths are counted only in a mission world
 * that has an objective handler, while headshot kills are counted in the plain NpcWorld too. The
 * counters outlive each world, so every test calls MissionStatics.Reset before building one.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Game.Ai;
using HollowRidge.Game.Content;
using HollowRidge.Game.Kit;
using HollowRidge.Game.Kit.Npc;
using HollowRidge.Game.State;
using HollowRidge.Game.Tests.Mission;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Kit.Npc;

[Collection(MissionStatics.Name)]
public sealed class KillReportTests
{
    static NpcHealth Soldier(GameEngine engine, string name, int faction)
    {
        // Holds back the components' start-up until the method returns, so the AI starts with its
        // faction set and with NpcHealth already beside it.
        using var _ = engine.DeferLifecycle();
        SceneObject o = engine.CreateObject(name);
        var ai = o.AddComponent<AI>();
        ai.factionNum = faction;
        return o.AddComponent<NpcHealth>();
    }

    [Fact]
    public void Every_death_is_reported_once_whatever_the_faction_or_killer_and_the_dead_report_nothing()
    {
        MissionStatics.Reset();
        // The objective asks for five kills, more than the test makes, so it stays open
        // throughout.
        using var w = MissionWorld.Create(1, 0, w => w.Handler.AllObjectives = [MissionWorld.LevelOf(w.Objective(ObjectiveTypes.Kill, 5))]);
        w.PlayUntilCurtainOpens();
        NpcHealth enemy = Soldier(w.Engine, "enemy", 2);
        NpcHealth ally = Soldier(w.Engine, "ally", 1);
        NpcHealth stranger = Soldier(w.Engine, "stranger", 3);
        w.Run(0.2f);

        // The first 60 leaves the soldier alive and the second kills, so the counter must move on
        // the death and not on the hit.
        enemy.ApplyDamage(new DamageInfo { Amount = 60f, FromPlayer = true, Attacker = w.Player });
        Assert.Equal(0, GlobalScript.enemyKillcounter);
        enemy.ApplyDamage(new DamageInfo { Amount = 60f, FromPlayer = true, Attacker = w.Player });
        Assert.Equal(1, GlobalScript.enemyKillcounter);
        // Both hits land on a corpse, one a bullet and one a blast, and neither may count again.
        enemy.ApplyDamage(new DamageInfo { Amount = 60f, FromPlayer = true, Attacker = w.Player });
        enemy.ApplyDamage(new DamageInfo { Amount = 10f, IsExplosion = true });
        Assert.Equal(1, GlobalScript.enemyKillcounter);

        ally.ApplyDamage(new DamageInfo { Amount = 500f, Attacker = enemy.Object });
        stranger.ApplyDamage(new DamageInfo { Amount = 500f, IsExplosion = true });
        Assert.Equal(3, GlobalScript.enemyKillcounter);
        // The display counts down: 5 wanted less 3 dead leaves 2.
        Assert.Equal("2/", w.Hud.Kill!.Text);
    }

    [Fact]
    public void Without_an_objective_handler_a_death_is_not_reported_anywhere()
    {
        MissionStatics.Reset();
        // This world has no objective handler, so the soldier dies as usual but the counter stays
        // at 0.
        using var world = new Ai.NpcWorld();
        NpcHealth soldier = Soldier(world.Engine, "enemy", 2);
        world.Step(1);
        soldier.ApplyDamage(new DamageInfo { Amount = 500f });
        Assert.True(soldier.IsDead);
        Assert.Equal(0, GlobalScript.enemyKillcounter);
    }

    /// <summary>
    /// The defaults describe a shot that counts: 10 damage times 4 at the head is 40, against 30
    /// hit points, from 10 units away. Each row then changes what it needs to test one condition.
    /// </summary>
    public sealed record Shot(string Name, bool Counts, BodyPart Part = BodyPart.Head, bool HeadshotSound = true, bool RegisteredBefore = false,
        float HitPointsBefore = 30f, float Distance = 10f, bool Explosion = false, bool FromPlayer = true, bool DeadBefore = false)
    {
        /// <summary>
        /// Gives the test runner a readable name for each row.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The survivor has 200 hit points, so 40 damage leaves 160. The other soldier's round does
    /// only 10 but meets 5 hit points, so it does kill, and the row fails to count because of the
    /// shooter alone.
    /// </summary>
    public static TheoryData<Shot> Shots => new()
    {
        new("a close killing shot to the head", true),
        // A hitbox is a head for the rule by its headshot sound, whatever its part says.
        new("to the chest", false, Part: BodyPart.Torso, HeadshotSound: false),
        new("a head hitbox without a headshot sound", false, HeadshotSound: false),
        new("a chest hitbox given a headshot sound", true, Part: BodyPart.Torso),
        new("a head that scored before", false, RegisteredBefore: true),
        new("the soldier survives", false, HitPointsBefore: 200f),
        new("from exactly 15 units", false, Distance: 15f),
        new("from 14.9 units", true, Distance: 14.9f),
        new("a blast", false, Explosion: true),
        new("another soldier's round", false, FromPlayer: false, HitPointsBefore: 5f),
        new("into a corpse", false, DeadBefore: true),
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void A_headshot_kill_counts_only_when_every_condition_holds(Shot c)
    {
        MissionStatics.Reset();
        using var world = new Ai.NpcWorld();
        NpcHealth soldier = Soldier(world.Engine, "enemy", 2);
        // The hitbox sits on a child object of the soldier, and its damage lands on the parent's
        // hit points.
        SceneObject part = world.Engine.CreateObject("part", soldier.Object);
        part.Node.Position = new Vector3(0, 1.7f, 0);
        var hitbox = part.AddComponent<BodyPartHitbox>();
        hitbox.part = c.Part;
        if (c.HeadshotSound) hitbox.headShotSound = new HollowRidge.Engine.Audio.AudioClip("chime", new float[441]);
        hitbox.damageMultiplier = 4f;
        hitbox.headShotRegistered = c.RegisteredBefore;
        hitbox.slowMotionOnHeadshot = true;
        world.Step(1);
        soldier.hitPoints = c.DeadBefore ? 0f : c.HitPointsBefore;
        // Player and hitbox share the same height and x, so the distance between them is exactly
        // the value in the row.
        world.Player.Node.Position = new Vector3(0, 1.7f, c.Distance);

        hitbox.ApplyDamage(new DamageInfo
        {
            Amount = 10f, FromPlayer = c.FromPlayer, IsExplosion = c.Explosion,
            Attacker = c.FromPlayer ? world.Player : null,
        });

        Assert.Equal(c.Counts ? 1 : 0, GlobalScript.headShotcounter);
        Assert.Equal(c.Counts, GlobalScript.headShot);
        // A head registered earlier stays registered, though this shot adds nothing to the
        // counter.
        Assert.Equal(c.Counts || c.RegisteredBefore, hitbox.headShotRegistered);
        Assert.Equal(c.Counts, SlowMotion.Of(world.Engine).Active);
        // The multiplier applies only to the player's hits: 10 × 4 = 40, against a plain 10 from
        // others. Hit points are not held at zero, so the standard shot ends at 30 − 40 = −10.
        float expectedDamage = c.DeadBefore ? 0f : c.FromPlayer ? 40f : 10f;
        Assert.Equal((c.DeadBefore ? 0f : c.HitPointsBefore) - expectedDamage, soldier.hitPoints);
    }

    [Fact]
    public void Two_headshot_kills_in_one_frame_count_twice_and_the_headshot_sound_plays_at_the_head()
    {
        MissionStatics.Reset();
        using var world = new Ai.NpcWorld();
        var recorder = new HollowRidge.Engine.Audio.RecordingAudioBackend(world.Engine);
        // The recording audio system is added before any hitbox exists, so both chimes go through
        // it.
        world.Engine.AddService(new HollowRidge.Engine.Audio.AudioSystem(world.Engine, recorder));
        var chime = new HollowRidge.Engine.Audio.AudioClip("chime", new float[4410]);
        var heads = new List<BodyPartHitbox>();
        for (int i = 0; i < 2; i++)
        {
            NpcHealth soldier = Soldier(world.Engine, $"enemy{i}", 2);
            soldier.hitPoints = 10f;
            SceneObject head = world.Engine.CreateObject("head", soldier.Object);
            var hitbox = head.AddComponent<BodyPartHitbox>();
            hitbox.part = BodyPart.Head;
            hitbox.headShotSound = chime;
            heads.Add(hitbox);
        }
        world.Step(1);
        // Both hits fall between two steps and so belong to one frame; a flag checked once a frame
        // would count only one of them.
        foreach (BodyPartHitbox h in heads)
            h.ApplyDamage(new DamageInfo { Amount = 50f, FromPlayer = true, Attacker = world.Player });
        world.Step(1);

        Assert.Equal(2, GlobalScript.headShotcounter);
        Assert.Equal(2, recorder.Played.Count(p => p.Clip == chime));
    }
}
