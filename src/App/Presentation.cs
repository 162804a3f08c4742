using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Raylib.Audio;
using HollowRidge.Engine.Raylib.Host;
using HollowRidge.Engine.Raylib.Rendering;
using HollowRidge.Engine.Raylib.Ui;
using HollowRidge.Engine.Rendering;

namespace HollowRidge.App;

/// <summary>
/// Puts the window's pieces together: input from the window, sound through the sound card, and
/// the drawing layers in order (UI behind the world, the world, UI over it).
/// </summary>
public static class Presentation
{
    /// <summary><paramref name="worldReady"/> is handed the 3D renderer once the window has made it (benchmarks read its counts).</summary>
    public static void Install(RaylibHost host, GameEngine engine, Action<RaylibSceneRenderer>? worldReady = null)
    {
        RaylibSceneRenderer? world = null;
        RaylibUiRenderer? ui = null;
        var input = new RaylibInputSource();
        host.PollInput = input.Poll;
        host.WindowOpened += () =>
        {
            // The renderer's paths for a lit level are first taken in a mission's first frame.
            CodeWarmUp.Start(typeof(RaylibSceneRenderer).Assembly, "HollowRidge.Engine.Raylib");
            world = new RaylibSceneRenderer(RendererSettings.Of(engine));
            ui = new RaylibUiRenderer();
            worldReady?.Invoke(world);
            engine.AddService(new AudioSystem(engine, new RaylibAudioBackend(engine.Log, openDevice: false)));
            engine.AddService(world.Settings);
            Game.State.GameSettings.Of(engine).ApplyAll();
        };
        host.WindowClosing += () =>
        {
            ui?.Dispose();
            world?.Dispose();
        };
        host.AddLayer(new DrawLayer(-100, (e, _, _) => ui?.DrawBehind3D(e)));
        host.AddLayer(new DrawLayer(0, (e, w, h) => world?.Draw3D(e, w, h)));
        host.AddLayer(new DrawLayer(100, (e, _, _) => ui?.DrawOverlay(e)));
        host.AddLayer(new Engine.Raylib.Ads.RaylibAdOverlay());
    }
}
