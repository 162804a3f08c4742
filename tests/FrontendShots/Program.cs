using HollowRidge.App;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Diagnostics;
using HollowRidge.Engine.Persistence;
using HollowRidge.Engine.Raylib.Host;
using HollowRidge.Game.Frontend;
using HollowRidge.Game.Scenes;

namespace HollowRidge.FrontendShots;

/// <summary>
/// Opens a menu scene in a window with preferences in memory, plays the moves that bring up the
/// screen named by FE_SHOT (menu, settings, settings-access, settings-access-150, exit, promotion, loading-slider, shop, shop-locked,
/// shop-short, shop-cash, shop-sniper, loading-image, modes, modes-open, levels, levels-full) and saves a
/// screenshot of the last frame. FE_SIZE picks the window size (1280x720 by default).
///   FE_SHOT=settings dotnet HollowRidge.FrontendShots.dll /tmp/settings.png
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string name = Environment.GetEnvironmentVariable("FE_SHOT") ?? "menu";
        string path = args.Length > 0 ? args[0] : $"/tmp/fe-{name}.png";
        Shot shot = Shot.For(name);

        var log = new Log(null);
        var prefs = Prefs.InMemory(log);
        shot.Setup(prefs);
        var platform = new RaylibPlatform();
        var engine = new GameEngine(new EngineOptions { Log = log, Prefs = prefs, Platform = platform });
        GameScenes.RegisterAll(engine);
        var ten = Enumerable.Range(1, 10).Select(i => "Mission " + i).ToArray();
        engine.Scenes.Register(Shot.FullGridScene, new LevelSelectionScene(
            [new ModeChoice(1, "Desert compound", ten), new ModeChoice(2, "Snowy outpost", ten)]));

        // FE_SIZE=1920x1080 opens a window of that size (the X screen must be as large).
        string[] size = (Environment.GetEnvironmentVariable("FE_SIZE") ?? "1280x720").Split('x');
        var host = new RaylibHost(new HostOptions
        {
            Width = int.Parse(size[0]), Height = int.Parse(size[1]),
            Frames = shot.Frames, ScreenshotPath = path, FixedFrameTime = 1f / 60f,
        });
        Presentation.Install(host, engine);
        host.WindowOpened += () =>
        {
            engine.Scenes.LoadImmediately(shot.Scene);
            engine.PersistentScene.Create("Shot Director").AddComponent(new ShotDirector(shot));
        };
        int code = host.Run(engine, platform);
        Console.WriteLine($"{name}: {path} (exit {code})");
        return code;
    }
}
