/*
 * Checks that caption settings change a caption already on screen by the next frame. Each test
 * loads an empty scene, shows one caption through VoiceCaptions, changes a value in GameSettings,
 * runs a frame and reads the backing image and text under the caption canvas.
 */
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Kit.Npc;
using HollowRidge.Game.State;

namespace HollowRidge.Game.Tests.Kit.Npc;

public class CaptionSettingsTests
{
    /// <summary>
    /// The size is an index into GameSettings.CaptionFontSizes, not a font size.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(2, false)]
    public void Caption_size_and_backing_reach_the_drawn_captions_at_once(int size, bool backing)
    {
        using var engine = new GameEngine(new EngineOptions { RethrowComponentErrors = true });
        engine.Scenes.Register("Test", _ => { });
        engine.Scenes.LoadImmediately("Test");
        NpcDirectory.Of(engine);
        engine.RunFrames(1);
        VoiceCaptions.Of(engine).Show("Contact!", 1, "Militia", 5f);
        engine.RunFrames(1);

        GameSettings settings = GameSettings.Of(engine);
        settings.Set(PrefKeys.CaptionSize, size);
        settings.Set(PrefKeys.CaptionBacking, backing);
        engine.RunFrames(1);

        // Unused backings are inactive, so Single holds only while exactly one caption is shown.
        Image back = engine.Find(VoiceCaptionsLabel.CanvasName)!.Node.Children
            .Select(c => c.Object.GetComponent<Image>()!).Single(i => i.Object.ActiveSelf);
        Assert.Equal(GameSettings.CaptionFontSizes[size], back.Object.Node.Find("Line")!.Object.GetComponent<Text>()!.FontSize);
        // With the backing off the image stays active and only turns fully transparent; it still
        // carries the text line as its child.
        Assert.Equal(backing, back.Color.A > 0);

        settings.Set(PrefKeys.Captions, false);
        engine.RunFrames(1);
        // Turning captions off also clears the one already showing, without waiting for its time
        // to run out.
        Assert.Empty(engine.FindComponent<VoiceCaptionsLabel>()!.Drawn);
    }

    [Fact]
    public void The_caption_backing_grows_with_the_interface_text_scale()
    {
        using var engine = new GameEngine(new EngineOptions { RethrowComponentErrors = true });
        engine.Scenes.Register("Test", _ => { });
        engine.Scenes.LoadImmediately("Test");
        NpcDirectory.Of(engine);
        engine.RunFrames(1);
        VoiceCaptions.Of(engine).Show("Keep his head down!", 1, "Militia", 5f);
        engine.RunFrames(1);
        // Searches again on each call, so it measures the backing in use after the scale has
        // changed.
        Image Back() => engine.Find(VoiceCaptionsLabel.CanvasName)!.Node.Children
            .Select(c => c.Object.GetComponent<Image>()!).Single(i => i.Object.ActiveSelf);
        // Vector2 is a value type, so this copy keeps the old size when the backing grows.
        System.Numerics.Vector2 plain = Back().Rect.SizeDelta;

        GameSettings.Of(engine).Set(PrefKeys.TextScale, 1.5f);
        engine.RunFrames(1);
        System.Numerics.Vector2 large = Back().Rect.SizeDelta;
        // A backing 200 wide at plain scale has to come out between 280 and 300 wide.
        Assert.InRange(large.X / plain.X, 1.4f, 1.5f);
        Assert.InRange(large.Y / plain.Y, 1.4f, 1.6f);
    }
}
