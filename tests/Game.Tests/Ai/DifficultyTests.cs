/*
 * Measures a soldier's fire and compares it with the factors in the shipped content. The
 * difficulty is stored before the agent is added; then rounds are fired straight from the weapon
 * for spread and damage, and Shoot is run for the wind-up. The other tests check the shipped
 * factors themselves and that a soldier's own settings stay the same, so the factors are applied
 * at the time of use.
 */
using System.Numerics;
using HollowRidge.Engine.Mathx;
using HollowRidge.Game.Ai;
using HollowRidge.Game.Kit.Npc;
using HollowRidge.Game.Kit.Npc.Soldier;
using HollowRidge.Game.State;
using HollowRidge.Game.Tests.Content;
using HollowRidge.Game.Tests.Kit.Npc;

namespace HollowRidge.Game.Tests.Ai;

/// <summary>The difficulty reaches a soldier where it aims, where it winds up to fire and where its rounds land.</summary>
public class DifficultyTests
{
    const float BuiltSpread = 2f;

    // Stored "Difficulty" (0: never chosen) and the soldier's faction (1: the player's side).
    public static TheoryData<int, int> Cases => new() { { 0, 2 }, { 1, 2 }, { 2, 2 }, { 3, 2 }, { 1, 1 }, { 3, 1 } };

    /// <summary>
    /// Gives the built factors for the player's side and for stored 0 or 2. So stored 3 with
    /// faction 2 uses the shipped veteran factors, but with faction 1 it fights as built.
    /// </summary>
    static DifficultyFactors Expected(int stored, int faction) =>
        faction == Factions.PlayerSide || stored is 0 or 2 ? DifficultyFactors.AsBuilt : ContentText.Shipped.Difficulty.For((Difficulty)stored);

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_soldier_aims_winds_up_and_hits_by_the_difficulty_and_allies_fight_as_built(int stored, int faction)
    {
        using var world = new NpcWorld();
        // For 0 the key is left unwritten, which is the case of a player who never chose.
        if (stored != 0) PrefKeys.Difficulty.Write(world.Engine.Prefs, stored);
        AI agent = world.AddAgent(Vector3.Zero, faction, a => a.Object.AddComponent<NpcWeapon>());
        NpcWeapon weapon = agent.NPCAttackComponent!;
        weapon.baseSpread = BuiltSpread;
        // Distance and speed add nothing to the spread now, so the cone depends only on baseSpread
        // and the factor.
        weapon.spreadPerMetre = weapon.spreadPerSpeed = 0f;
        weapon.burstLength = 1;
        var sink = world.Player.AddComponent<DamageSink>();
        world.Player.Node.Position = new Vector3(0, 0, 10);
        // Rounds that miss the player strike this wall 10 m behind, so they too have an impact to
        // measure.
        world.AddWall(new Vector3(0, 1.6f, 20), new Vector3(60, 60, 0.5f));
        world.Run(1f);
        agent.target = world.Player.Node;
        agent.lastVisibleTargetPosition = world.Player.Node.Position + new Vector3(0, 1f, 0);
        DifficultyFactors f = Expected(stored, faction);

        // Aim: the widest of many rounds fills the cone the factor gives, and no more.
        Vector3 origin = agent.Node.Position + agent.Node.Up * agent.eyeHeight;
        Vector3 aim = Vector3.Normalize(agent.lastVisibleTargetPosition - origin);
        float widest = 0f;
        for (int i = 0; i < 400; i++)
        {
            weapon.StartFiring();
            widest = MathF.Max(widest, Mathf.Angle(aim, weapon.LastImpact - origin));
        }
        // Random rounds seldom reach the very edge of the cone, so 85 percent of it is enough; the
        // 0.02 on top is for rounding. With a factor of 1 the widest must lie between 1.7 and
        // 2.02.
        Assert.InRange(widest, BuiltSpread * f.Spread * 0.85f, BuiltSpread * f.Spread + 0.02f);

        // Damage: every round that hit dealt the built 4 times the factor.
        Assert.NotEmpty(sink.Hits);
        Assert.All(sink.Hits, hit => Assert.Equal(4f * f.Damage, hit.Amount));

        // Reaction: the burst leaves after the built wind-up times the factor.
        int fired = weapon.RoundsFired;
        float start = world.Now;
        agent.StartRoutine(agent.Shoot());
        while (weapon.RoundsFired == fired && world.Now - start < 5f) world.Step(1);
        // The world moves in whole frames, so the round may be seen up to one frame after the
        // wind-up ends.
        Assert.InRange(world.Now - start, agent.delayShootTime * f.Reaction - 0.001f, agent.delayShootTime * f.Reaction + NpcWorld.Frame + 0.001f);
    }

    [Fact]
    public void The_shipped_recruit_is_easier_and_the_veteran_harder_in_every_factor()
    {
        DifficultyFactors recruit = ContentText.Shipped.Difficulty.Recruit, veteran = ContentText.Shipped.Difficulty.Veteran;
        // Wider spread and a longer reaction help the player, as does lower damage, so the damage
        // comparison points the other way.
        Assert.True(recruit.Spread > 1f && recruit.Reaction > 1f && recruit.Damage < 1f, recruit.ToString());
        Assert.True(veteran.Spread < 1f && veteran.Reaction < 1f && veteran.Damage > 1f, veteran.ToString());
    }

    [Fact]
    public void The_difficulty_leaves_the_soldiers_settings_as_built()
    {
        (float, float, float, float, float, int, float, float) Settings(int stored)
        {
            // Each call builds its own world and stores the difficulty before the soldier is made.
            // The tuples are then compared element by element, exactly.
            using var world = new NpcWorld();
            PrefKeys.Difficulty.Write(world.Engine.Prefs, stored);
            AI a = world.AddSoldier(SoldierRole.Enemy, Vector3.Zero);
            world.Run(0.5f);
            NpcWeapon w = a.NPCAttackComponent!;
            return (a.CharacterDamageComponent!.hitPoints, a.shootRange, a.attackRange, a.runSpeed, a.delayShootTime,
                w.burstLength, w.fireInterval, w.damage + w.baseSpread);
        }
        var regular = Settings((int)Difficulty.Regular);
        Assert.Equal(regular, Settings((int)Difficulty.Recruit));
        Assert.Equal(regular, Settings((int)Difficulty.Veteran));
    }
}
