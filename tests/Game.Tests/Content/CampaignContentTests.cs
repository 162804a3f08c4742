/*
 * Loads the game's own content for modes 1 and 2 and checks that each campaign is full and varied,
 * so an edit to the shipped level files can fail this test without any code change.
 */
using HollowRidge.Game.Content;
using HollowRidge.Game.Kit.Npc.Soldier;
using HollowRidge.Game.Scenes.Gameplay;

namespace HollowRidge.Game.Tests.Content;

/// <summary>Each mode ships a whole campaign: ten levels that between them use everything the game can do.</summary>
public sealed class CampaignContentTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_mode_ships_ten_levels_using_every_objective_type_hunters_and_allies(int mode)
    {
        GameContent content = ContentLoader.Load(ContentLoader.DefaultRoot, DefaultTemplates.Create());
        ModeLevels levels = content.LevelsFor(mode)!;
        Assert.Equal(ModeLevels.MaxLevels, levels.LevelCount);

        var types = levels.Levels.SelectMany(l => l.Objectives).Select(o => o.Type).ToHashSet();
        // The types are sorted before comparing, so the expected list must stand in the sort order
        // of the constants.
        Assert.Equal([ObjectiveTypes.Secure, ObjectiveTypes.Kill, ObjectiveTypes.Rescue], types.Order());

        // Objects sit both on the level and inside its objectives; a template counts wherever it
        // is used.
        var templates = levels.Levels
            .SelectMany(l => l.Objects.Concat(l.Objectives.SelectMany(o => o.Objects.Select(x => x.Object))))
            .Select(o => o.Template.Name).ToHashSet();
        foreach (string needed in new[] { SoldierTemplates.SpawnSourceName, SoldierFactory.AllyTemplateName, SoldierFactory.HostageTemplateName, SoldierTemplates.MoveOrderZoneName, SoldierTemplates.WaypointRouteName })
            Assert.Contains(needed, templates);

        Assert.Equal(levels.LevelCount, levels.Levels.Select(l => l.Name).Distinct().Count());
    }
}
