using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;
using HollowRidge.Engine.Platform;
using HollowRidge.Engine.Ui;

namespace HollowRidge.Engine.Tests.Ui;

/// <summary>A headless engine with a window of a chosen size, a canvas, and a scripted mouse.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1280, int height = 720, CanvasMode mode = CanvasMode.ScreenOverlay)
    {
        Platform = new HeadlessPlatform { ScreenWidth = width, ScreenHeight = height };
        Engine = new GameEngine(new EngineOptions { RethrowComponentErrors = true, Platform = Platform });
        Canvas = UiBuilder.Canvas(Engine, "Canvas", mode);
        Ui = UiSystem.Of(Engine);
    }

    public HeadlessPlatform Platform { get; }
    public GameEngine Engine { get; }
    public Canvas Canvas { get; }
    public UiSystem Ui { get; }
    public SceneObject Root => Canvas.Object;

    public void Step(int frames = 1) => Engine.RunFrames(frames);

    public void MoveTo(Vector2 pixel)
    {
        Engine.Input.Feed.MousePosition = pixel;
        Step();
    }

    /// <summary>Presses and releases the left button at a pixel over two frames, as a player's click.</summary>
    public void Click(Vector2 pixel)
    {
        InputFeed feed = Engine.Input.Feed;
        feed.MousePosition = pixel;
        feed.ButtonDown(MouseButton.Left);
        Step();
        feed.ButtonUp(MouseButton.Left);
        Step();
    }

    public void Press(Key key)
    {
        Engine.Input.Feed.KeyDown(key);
        Step();
        Engine.Input.Feed.KeyUp(key);
        Step();
    }

    /// <summary>The draw list as the renderer would get it after this frame.</summary>
    public UiDrawCommand CommandOf(Graphic graphic)
    {
        Ui.Build();
        foreach (UiDrawCommand c in Ui.Commands)
            if (c.Graphic == graphic) return c;
        throw new Xunit.Sdk.XunitException($"{graphic} is not in the draw list");
    }

    public bool IsDrawn(Graphic graphic)
    {
        Ui.Build();
        foreach (UiDrawCommand c in Ui.Commands)
            if (c.Graphic == graphic) return true;
        return false;
    }

    public void Dispose() => Engine.Dispose();
}
