using HollowRidge.Game.Tests.Content;
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Diagnostics;
using HollowRidge.Engine.Navigation;
using HollowRidge.Engine.Persistence;
using HollowRidge.Game.Content;
using HollowRidge.Game.Scenes;
using HollowRidge.Game.Scenes.Gameplay;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Scenes;

/// <summary>
/// Everything a level of either place sends the player or a soldier to can be walked to from the player's
/// start in the scene the game plays: a zone behind a door too narrow for the grid, a hostage in a
/// sealed room or a guard inside a wall leaves a level nobody can finish.
/// </summary>
[Collection(MissionStatics.Name)]
public sealed class LevelReachTests
{
    /// <summary>How far the end of a path may stop short of the place it was asked for.</summary>
    const float Reach = 1.2f;

    public static IEnumerable<object[]> Levels() => ShippedLevels.Every();

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_place_a_level_uses_can_be_walked_to_from_its_start(int mode, int index)
    {
        MissionStatics.Reset();
        var log = new Log(null, writeToConsole: false);
        using var engine = new GameEngine(new EngineOptions { RethrowComponentErrors = true, Log = log, Prefs = Prefs.InMemory(log) });
        GamePlaySetupFor(engine, mode, index);
        NavGrid grid = NavSystem.Of(engine).Grid!;
        LevelDef level = ContentLoader.Load(ContentLoader.DefaultRoot, DefaultTemplates.Create()).LevelsFor(mode)!.Levels[index];

        Vector3 start = level.PlayerStart.Position;
        Assert.True(grid.SamplePosition(start, 0.5f, out _), $"{level.Name}: the player starts off the walkable ground at {start}");

        var unreachable = new List<string>();
        var path = new NavPath();
        foreach ((string what, Vector3 place) in PlacesOf(level))
        {
            if (!grid.FindPath(start, place, path) || path.Corners.Count == 0) { unreachable.Add($"{what} at {place}: no path"); continue; }
            Vector3 end = path.Corners[^1];
            float flat = Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(place.X, place.Z));
            if (flat > Reach || MathF.Abs(end.Y - place.Y) > 1.5f) unreachable.Add($"{what} at {place}: the path stops at {end}");
        }
        Assert.True(unreachable.Count == 0, level.Name + ":" + Environment.NewLine + string.Join(Environment.NewLine, unreachable));
        MissionStatics.Reset();
    }

    static void GamePlaySetupFor(GameEngine engine, int mode, int index)
    {
        GamePlayScene.Register(engine, new GamePlayOptions());
        GamePlayScene.Configure(engine, mode, index);
        engine.Scenes.LoadImmediately(GamePlayScene.SceneName);
        engine.Step(1f / 60f);
    }

    /// <summary>Where the level puts soldiers, zones, hostages and spawn sources, their copies' spawn points, routes and move orders.</summary>
    static IEnumerable<(string What, Vector3 Place)> PlacesOf(LevelDef level)
    {
        IEnumerable<ObjectDef> all = level.Objects.Concat(level.Objectives.SelectMany(o => o.Objects.Select(x => x.Object)));
        foreach (ObjectDef obj in all)
        {
            if (obj.Template.Name == DefaultTemplates.Crate) continue;
            if (obj.Place is { } place) yield return (obj.Id, place.Position);
            foreach (Placement waypoint in obj.Params.Points("waypoints")) yield return (obj.Id + " waypoint", waypoint.Position);
            if (obj.Params.Place("to") is { } to) yield return (obj.Id + " target", to.Position);
        }
        foreach (ObjectiveObjectDef o in level.Objectives.SelectMany(o => o.Objects))
            if (o.Spawn is { } spawn) yield return (o.Object.Id + " spawn", spawn.Position);
    }
}
