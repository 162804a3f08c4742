/*
 * Follows one cursor through requests to capture it and holds that keep it free. Capture applies
 * only while someone asks for it and no one holds the cursor free, and each hold is kept under its
 * owner object. The feed's wanted flag is checked beside the input state, as the two must agree.
 */
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;

namespace HollowRidge.Engine.Tests.Input;

public class CursorCaptureTests
{
    [Fact]
    public void Capture_is_wanted_by_mouse_look_and_given_up_while_anything_holds_the_cursor_free()
    {
        using var engine = new GameEngine(new EngineOptions { RethrowComponentErrors = true });
        InputState input = engine.Input;
        var look = new object();
        var advert = new object();
        Assert.False(input.CursorCaptured);

        input.HoldCursorCaptured(look);
        Assert.True(input.CursorCaptured);
        Assert.True(input.Feed.CursorCaptureWanted);

        // A panel, and an advert over it; they may go away in either order.
        SceneObject pause = engine.CreateObject("PausePanel");
        pause.AddComponent<FreesCursor>();
        input.HoldCursorFree(advert);
        Assert.False(input.CursorCaptured);
        // The request outlives the holds, which is how capture returns by itself later.
        Assert.True(input.CursorCaptureRequested);
        Assert.False(input.Feed.CursorCaptureWanted);
        input.ReleaseCursorFree(advert);
        Assert.False(input.CursorCaptured);
        pause.SetActive(false);
        Assert.True(input.CursorCaptured);

        pause.SetActive(true);
        // Destroying an active panel must drop its hold just as switching it off does.
        pause.Destroy();
        engine.Step(1 / 60f);
        Assert.True(input.CursorCaptured);

        input.ReleaseCursorCaptured(look);
        Assert.False(input.Feed.CursorCaptureWanted);
    }
}
