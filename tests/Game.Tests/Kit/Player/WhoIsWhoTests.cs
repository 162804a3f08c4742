/*
 * Checks that the player can tell friend from foe, by uniform colour and by name tag. The first
 * test compares the mesh colours of the third-person body with the cloth colours of the enemy and
 * ally uniforms. The second places soldiers around the main camera in a HudScene and counts the
 * tags that AllyTags shows.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Rendering;
using HollowRidge.Game.Ai;
using HollowRidge.Game.Kit.Npc.Soldier;
using HollowRidge.Game.Kit.Player;
using HollowRidge.Game.Mission.Hud;
using HollowRidge.Game.Tests.Mission.Hud;
using HollowRidge.Game.Tests.State;
using HollowRidge.Game.Kit.Npc;

namespace HollowRidge.Game.Tests.Kit.Player;

[Collection(MissionStatics.Name)]
public sealed class WhoIsWhoTests
{
    /// <summary>Colours closer than this (summed over the channels) read as the same cloth at a distance.</summary>
    const int Alike = 60;

    /// <summary>
    /// Sums the differences of the three colour channels and ignores alpha. Two greys 20 apart in
    /// each channel give 60, which still counts as alike because the test demands more than Alike.
    /// </summary>
    static int Distance(Color a, Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    /// <summary>
    /// Skin and boots are left out, since soldiers on different sides may share them.
    /// </summary>
    static Color[] Cloth(SoldierUniform u) => [u.Shirt, u.Trousers, u.Vest, u.Helmet];

    [Fact]
    public void The_players_own_soldier_in_third_person_wears_no_colour_an_enemy_or_ally_wears()
    {
        using var w = new KitWorld();
        w.Step(2);
        var renderers = new List<MeshRenderer>();
        // Inactive parts are included because the third-person body may be hidden while its
        // colours still matter.
        w.Player.Avatar.Object.GetComponentsInChildren(renderers, includeInactive: true);
        Color[] worn = renderers
            .Where(r => r.Object != w.Player.Avatar.Object && r.Object.Name != "Held Gun" && r.Mesh is not null)
            .SelectMany(r => r.Mesh!.Colors).Distinct().ToArray();
        // Proves that real uniform colours were collected; with an empty list the loops below
        // would pass without comparing anything.
        Assert.Contains(SoldierUniform.Player.Shirt, worn);
        Color skin = SoldierUniform.Player.Skin, boots = SoldierUniform.Player.Boots;
        foreach (SoldierRole other in new[] { SoldierRole.Enemy, SoldierRole.Ally })
            foreach (Color cloth in Cloth(SoldierUniform.For(other)))
                foreach (Color c in worn.Where(c => c != skin && c != boots))
                    Assert.True(Distance(c, cloth) > Alike, $"the player's {c} looks like the {other}'s {cloth}");
    }

    [Fact]
    public void Allies_in_view_and_within_range_wear_a_tag_and_enemies_never_do()
    {
        var soldiers = new List<(AI Agent, float Metres)>();
        using var s = new HudScene(kit: true, beforeStart: h =>
        {
            var directory = h.Engine.CreateObject("Soldiers").AddComponent<NpcDirectory>();
            // Two tags are expected from these four: the faction 1 soldiers at 10 and 20. The
            // faction 2 soldier is near enough but is an enemy, and the last ally stands 15 beyond
            // the range.
            foreach ((int faction, float metres) in new[] { (1, 10f), (1, 20f), (2, 12f), (1, AllyTags.Range + 15f) })
            {
                AI ai = h.Engine.CreateObject("Soldier " + faction + " at " + metres).AddComponent<AI>();
                ai.factionNum = faction;
                directory.Register(ai);
                soldiers.Add((ai, metres));
            }
        });
        s.Play();
        // The soldiers are placed relative to the camera, so this must wait until the scene plays.
        // The remainder of distance by 3 shifts them sideways (10 gives 1, 20 gives 2, 12 gives
        // 0), so they do not stand in one line, and 1.6 down puts their feet below eye height.
        Node eye = Camera.FindMain(s.Engine)!.Node;
        foreach ((AI agent, float metres) in soldiers)
            agent.Node.Position = eye.Position + eye.Forward * metres + eye.Right * (metres % 3) - Vector3.UnitY * 1.6f;
        s.Step();
        AllyTags tags = s.Hud.GetComponent<AllyTags>()!;
        Assert.Equal(2, tags.Shown);
        Assert.Equal(2, tags.Tags.Count(t => t.Object.ActiveSelf));

        // Behind the player, no tag is drawn.
        foreach ((AI agent, float metres) in soldiers)
            agent.Node.Position = eye.Position - eye.Forward * metres - Vector3.UnitY * 1.6f;
        s.Step();
        Assert.Equal(0, tags.Shown);
        Assert.All(tags.Tags, t => Assert.False(t.Object.ActiveSelf));
    }
}
