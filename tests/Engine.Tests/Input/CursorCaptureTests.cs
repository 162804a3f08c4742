using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;

namespace HollowRidge.Engine.Tests.Input;

public class CursorCaptureTests
{
    [Fact]
    public void Capture_follows_the_request_unless_an_active_panel_frees_the_cursor()
    {
        using var engine = new GameEngine(new EngineOptions { RethrowComponentErrors = true });
        InputState input = engine.Input;
        Assert.False(input.CursorCaptured);
        Assert.False(input.Feed.CursorCaptureWanted);

        input.CursorCaptured = true;
        Assert.True(input.CursorCaptured);
        Assert.True(input.Feed.CursorCaptureWanted);

        SceneObject pause = engine.CreateObject("PausePanel");
        pause.AddComponent<FreesCursor>();
        Assert.False(input.CursorCaptured);
        Assert.True(input.CursorCaptureRequested);
        Assert.False(input.Feed.CursorCaptureWanted);

        pause.SetActive(false);
        Assert.True(input.CursorCaptured);

        pause.SetActive(true);
        pause.Destroy();
        engine.Step(1 / 60f);
        Assert.True(input.CursorCaptured);

        input.CursorCaptured = false;
        Assert.False(input.Feed.CursorCaptureWanted);
    }
}
