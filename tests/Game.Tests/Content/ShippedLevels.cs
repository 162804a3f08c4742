using HollowRidge.Game.Content;
using HollowRidge.Game.Kit.Npc.Soldier;
using HollowRidge.Game.Scenes.Gameplay;

namespace HollowRidge.Game.Tests.Content;

/// <summary>Finds shipped levels by what they hold, so scene tests follow the content instead of a level number.</summary>
public static class ShippedLevels
{
    /// <summary>The first level of <paramref name="mode"/> that is a Kill objective followed by a Secure one.</summary>
    public static int KillThenSecure(int mode) =>
        First(mode, l => l.Objectives.Select(o => o.Type).SequenceEqual([ObjectiveTypes.Kill, ObjectiveTypes.Secure]));

    /// <summary>The first level of <paramref name="mode"/> with an ally, a patrol route and a spawn source of its own.</summary>
    public static int WithAllyPatrolAndSpawnSource(int mode) =>
        First(mode, l => Has(l, SoldierFactory.AllyTemplateName) && Has(l, SoldierTemplates.WaypointRouteName) && Has(l, SoldierTemplates.SpawnSourceName));

    /// <summary>Every shipped level as (mode, level index): the rows of a test that must hold on each.</summary>
    public static IEnumerable<object[]> Every()
    {
        GameContent content = Load();
        foreach (int mode in GameContent.Modes)
            foreach (LevelDef level in content.LevelsFor(mode)!.Levels) yield return [mode, level.Index];
    }

    static bool Has(LevelDef level, string template) => level.Objects.Any(o => o.Template.Name == template);

    static int First(int mode, Func<LevelDef, bool> test)
    {
        LevelDef? level = Load().LevelsFor(mode)!.Levels.FirstOrDefault(test);
        return level?.Index ?? throw new InvalidOperationException($"no shipped level of mode {mode} fits this test");
    }

    static GameContent Load() => ContentLoader.Load(ContentLoader.DefaultRoot, DefaultTemplates.Create());
}
