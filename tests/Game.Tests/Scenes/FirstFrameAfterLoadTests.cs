using HollowRidge.Game.Tests.Content;
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Diagnostics;
using HollowRidge.Engine.Persistence;
using HollowRidge.Game.Content;
using HollowRidge.Game.Kit.Player;
using HollowRidge.Game.Scenes;
using HollowRidge.Game.Scenes.Gameplay;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Scenes;

/// <summary>
/// In the window the first frame after a mission loads lasts microseconds and the next a third of a
/// second. The player, standing still on a slope at the start, must stay where the level put him
/// (he once slid 130 m down the ridge of a desert level and took a fall).
/// </summary>
[Collection(MissionStatics.Name)]
public sealed class FirstFrameAfterLoadTests
{
    public static IEnumerable<object[]> Starts() => ShippedLevels.Every();

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_player_left_alone_stays_at_the_start_through_the_uneven_first_frames(int mode, int index)
    {
        MissionStatics.Reset();
        var log = new Log(null, writeToConsole: false);
        using var engine = new GameEngine(new EngineOptions { RethrowComponentErrors = true, Log = log, Prefs = Prefs.InMemory(log) });
        GamePlayScene.Register(engine, new GamePlayOptions());
        GamePlayScene.Configure(engine, mode, index);
        engine.Scenes.LoadImmediately(GamePlayScene.SceneName);
        PlayerMotor player = engine.FindComponent<PlayerMotor>()!;

        engine.Step(5e-5f);
        Vector3 start = player.Node.Position;
        engine.Step(1f / 3f);
        for (int i = 0; i < 30; i++) engine.Step(1f / 30f);

        Vector3 now = player.Node.Position;
        float drift = new Vector2(now.X - start.X, now.Z - start.Z).Length();
        Assert.True(drift < 0.5f, $"mode {mode} level {index}: the player slid {drift:0.0} m from {start} to {now}");
        MissionStatics.Reset();
    }
}
