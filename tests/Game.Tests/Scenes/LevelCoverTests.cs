/*
 * Checks each crate placed directly in a shipped level against the running gameplay scene.
 * ShippedCrates reads the content and yields one case per crate; the test then loads that level,
 * finds the crate by its id, casts a ray at it and samples the navigation grid under it. Mission
 * state is static, hence the shared collection and the resets.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Diagnostics;
using HollowRidge.Engine.Navigation;
using HollowRidge.Engine.Persistence;
using HollowRidge.Engine.Physics;
using HollowRidge.Game.Content;
using HollowRidge.Game.Kit;
using HollowRidge.Game.Scenes;
using HollowRidge.Game.Scenes.Gameplay;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Scenes;

/// <summary>The cover a level places is solid in the scene the game plays.</summary>
[Collection(MissionStatics.Name)]
public sealed class LevelCoverTests
{
    /// <summary>
    /// Covers the crates in level.Objects only, not objects that belong to objectives.
    /// </summary>
    public static IEnumerable<object[]> ShippedCrates()
    {
        GameContent content = ContentLoader.Load(ContentLoader.DefaultRoot, DefaultTemplates.Create());
        foreach (int mode in GameContent.Modes)
            foreach (LevelDef level in content.LevelsFor(mode)!.Levels)
                foreach (ObjectDef obj in level.Objects)
                    if (obj.Template.Name == DefaultTemplates.Crate) yield return [mode, level.Index, obj.Id];
    }

    [Theory]
    [MemberData(nameof(ShippedCrates))]
    public void A_level_crate_stops_looks_and_rounds_and_the_soldiers_walk_round_it(int mode, int level, string id)
    {
        // Needed at the start too, because a failed assertion in an earlier test skips its closing
        // reset.
        MissionStatics.Reset();
        var log = new Log(null, writeToConsole: false);
        using var engine = new GameEngine(new EngineOptions { RethrowComponentErrors = true, Log = log, Prefs = Prefs.InMemory(log) });
        GamePlayScene.Register(engine, new GamePlayOptions());
        GamePlayScene.Configure(engine, mode, level);
        engine.Scenes.LoadImmediately(GamePlayScene.SceneName);
        NavSystem navigation = NavSystem.Of(engine);
        // The level is switched on during the first frame, so the crate is checked only after this
        // step.
        engine.Step(1f / 60f);

        SceneObject crate = engine.Find(id)!;
        Assert.True(crate.ActiveInHierarchy);
        Vector3 middle = crate.Node.Position + new Vector3(0f, 0.5f, 0f);
        // Starts about 4 units to the side at the same height; the ray's 8 units therefore reach
        // well past the crate's middle.
        Vector3 from = middle + new Vector3(-4f, 0f, 0.1f);
        PhysicsWorld physics = PhysicsWorld.Of(engine);
        Assert.True(physics.Raycast(from, Vector3.Normalize(middle - from), 8f, GameLayers.SightMask, out RaycastHit hit),
            $"a look across {id} meets nothing");
        // The collider hit may sit on a child of the crate, so ancestry is compared rather than
        // the object itself.
        Assert.True(hit.Object.Node.IsChildOf(crate.Node), $"a look across {id} meets {hit.Object.Name}");
        Assert.Equal(GameLayers.Props, hit.Object.Layer);
        // Finding no grid position within 0.3 of the crate's origin shows that the bake left a
        // hole there.
        Assert.False(navigation.Grid!.SamplePosition(crate.Node.Position, 0.3f, out NavHit onGrid), $"soldiers would walk through {id}: {onGrid.Position}");
        MissionStatics.Reset();
    }
}
