using HollowRidge.Engine.Core;
using HollowRidge.Engine.Diagnostics;
using HollowRidge.Engine.Input;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Replay;
using HollowRidge.Game.Scenes.Gameplay;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Replay;

/// <summary>Watching a replay as the window does: the viewer's own keys, its frames, and the draw list the window draws.</summary>
[Collection(MissionStatics.Name)]
public sealed class ReplayViewerTests
{
    [Fact]
    public void At_the_end_tab_shows_the_debrief_over_the_result_and_tab_again_takes_it_away_and_back()
    {
        (Game.Replay.Replay recorded, _) = ReplayRoundTripTests.Record(mode: 1, level: 0, seed: 11);
        MissionStatics.Reset();
        var log = new Log(null, writeToConsole: false);
        using var engine = new GameEngine(ReplayPlayback.EngineOptionsFor(recorded, log));
        GamePlayScene.Register(engine, ReplayPlayback.AddTo(new GamePlayOptions(), recorded));
        ReplayDriver driver = ReplayPlayback.Load(engine, recorded);
        var viewer = new ReplayViewer(engine, recorded, driver, log);
        for (int frame = 0; !driver.Done; frame++)
        {
            Assert.True(frame < recorded.Frames.Count, "the replay never ended");
            viewer.Advance(1f);
        }
        viewer.Advance(1f / 60f);
        Assert.False(Drawn(engine, DebriefPanel.Name));

        Press(viewer, Key.Tab);
        Assert.True(Drawn(engine, DebriefPanel.Name), "Tab at the end did not show the debrief");
        Press(viewer, Key.Tab);
        Assert.False(Drawn(engine, DebriefPanel.Name), "Tab again left the debrief on the screen");
        Press(viewer, Key.Tab);
        Assert.True(Drawn(engine, DebriefPanel.Name), "the debrief did not come back");
        MissionStatics.Reset();
    }

    // A key pressed in one drawn frame and let go in the next, as the window feeds the viewer.
    static void Press(ReplayViewer viewer, Key key)
    {
        viewer.Input.Feed.KeyDown(key);
        viewer.Advance(1f / 60f);
        viewer.Input.Feed.KeyUp(key);
        viewer.Advance(1f / 60f);
    }

    // Whether the window, building its UI for this frame, draws anything of the object named so.
    static bool Drawn(GameEngine engine, string name)
    {
        UiSystem ui = UiSystem.Of(engine);
        ui.Build();
        foreach (UiDrawCommand c in ui.Commands)
            for (Node? n = c.Graphic.Object.Node; n is not null; n = n.Parent)
                if (n.Object.Name == name) return true;
        return false;
    }
}
