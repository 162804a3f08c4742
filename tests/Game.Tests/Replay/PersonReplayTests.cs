using HollowRidge.Game.Scenes.Gameplay;
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Diagnostics;
using HollowRidge.Engine.Input;
using HollowRidge.Engine.Persistence;
using HollowRidge.Game.Replay;
using HollowRidge.Game.Scenes;
using HollowRidge.Game.State;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Replay;

/// <summary>
/// A person's run, keys and mouse through the devices, with the briefing's Play by Enter and a
/// pause by Esc, reached from another scene after time has passed and then left for it: its replay
/// plays back to the same place.
/// </summary>
[Collection(MissionStatics.Name)]
public sealed class PersonReplayTests
{
    const string Elsewhere = "Elsewhere";

    [Fact]
    public void Keys_mouse_and_hud_controls_played_back_reach_the_same_place_and_state()
    {
        MissionStatics.Reset();
        var log = new Log(null, writeToConsole: false);
        Game.Replay.Replay? recorded = null;
        Vector3 walkedTo;
        using (var engine = new GameEngine(new EngineOptions { Log = log, Prefs = Prefs.InMemory(log), Seed = 7 }))
        {
            PrefKeys.Sensitivity.Write(engine.Prefs, 0.6f);
            // The shop sends the second gun in: a value of the process, not a stored setting.
            WeaponSlots.OwnershipKey(2).Write(engine.Prefs, 1);
            GlobalScript.weaponIndex = WeaponSlots.SlotOf(2);
            GamePlayScene.Register(engine, ReplayRecording.AddTo(new GamePlayOptions(), r => recorded = r));
            // A menu of its own objects, so the mission's objects are not the first the engine makes.
            engine.Scenes.Register(Elsewhere, scene =>
            {
                for (int i = 0; i < 57; i++) scene.Create("menu item " + i);
            });
            GamePlayScene.Configure(engine, 1, 0);
            // Frames of uneven length, as a window gives them.
            float Dt(int i) => 1f / 60f + (i % 7) * 0.0011f;
            int frame = 0;
            void Run(int frames, Action<InputFeed, int>? each = null)
            {
                for (int i = 0; i < frames; i++, frame++)
                {
                    each?.Invoke(engine.Input.Feed, frame);
                    engine.Step(Dt(frame));
                }
            }
            // The menus come first: time passes and dice roll before the mission is chosen.
            engine.Scenes.LoadImmediately(Elsewhere);
            Run(137, (_, _) => engine.Random.Shared.Next());
            engine.Scenes.Load(GamePlayScene.SceneName);
            Run(31);
            Tap(engine, Key.Enter, Run);
            Run(90);
            engine.Input.Feed.KeyDown(Key.W);
            Run(120, (feed, i) => feed.MoveMouse(new Vector2(MathF.Sin(i * 0.2f) * 6f, (i % 11) - 5f)));
            engine.Input.Feed.KeyDown(Key.LeftShift);
            engine.Input.Feed.ButtonDown(MouseButton.Left);
            Run(45, (feed, i) => feed.MoveMouse(new Vector2(3f, 0f)));
            engine.Input.Feed.ButtonUp(MouseButton.Left);
            engine.Input.Feed.KeyUp(Key.LeftShift);
            Tap(engine, Key.Escape, Run);
            Run(40);
            Tap(engine, Key.Escape, Run);
            Run(60, (feed, i) => feed.MoveMouse(new Vector2(-4f, 1f)));
            engine.Input.Feed.KeyUp(Key.W);
            Run(20);
            walkedTo = engine.FindComponent<Game.Kit.Player.PlayerMotor>()!.Node.Position;
            engine.Scenes.Load(Elsewhere);
            Run(1);
        }
        MissionStatics.Reset();

        Assert.NotNull(recorded);
        Assert.Equal("left", recorded!.Outcome!.Result);
        Assert.Contains(recorded.Controls, c => c.Early);
        Assert.True(recorded.Controls.Count >= 3, $"{recorded.Controls.Count} HUD controls recorded (Play, pause, resume)");
        Assert.True(Vector3.Distance(walkedTo, recorded.Outcome.Position) < 0.2f, "the recording ends where the player stood");
        Assert.True(Vector3.Distance(recorded.Checkpoints[0].Position, walkedTo) > 1f, "the player never walked");

        (ReplayResult result, _) = ReplayRoundTripTests.PlayBack(ReplayCodec.Decode(ReplayCodec.Encode(recorded), ReplayBuild.Id));
        Assert.Null(result.Drift);
        Assert.Equal(recorded.Frames.Count, result.Steps);
        Assert.Equal(recorded.Outcome.Position, result.Outcome!.Position);
        Assert.Equal(recorded.Outcome.ShotsFired, result.Outcome.ShotsFired);
        Assert.True(recorded.Outcome.ShotsFired > 0, "the held button fired");
        Assert.Equal(WeaponSlots.SlotOf(2), recorded.Header.Statics.WeaponIndex);
    }

    static void Tap(GameEngine engine, Key key, Action<int, Action<InputFeed, int>?> run)
    {
        engine.Input.Feed.KeyDown(key);
        run(1, null);
        engine.Input.Feed.KeyUp(key);
        run(1, null);
    }
}
