using HollowRidge.App;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Diagnostics;
using HollowRidge.Engine.Persistence;
using HollowRidge.Engine.Raylib.Host;
using HollowRidge.Game.Art;
using HollowRidge.Game.Scenes;
using HollowRidge.Game.State;

namespace HollowRidge.HudShots;

/// <summary>
/// Opens the gameplay scene in a window, plays the moves that bring up the panel named by
/// HUD_PANEL (briefing, play, hint, hit, kill, headshot, death, notowned, third, pause, settings, success, failure, curtain, timeup), and saves a screenshot
/// of the last frame. Preferences stay in memory. HUD_ADS=1 starts the ad service first;
/// HUD_TEXT_SCALE=1.5 sets the text scale and HUD_COLOUR_SAFE=1 the colour-safe HUD.
///   HUD_PANEL=pause dotnet HollowRidge.HudShots.dll /tmp/pause.png
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string panel = Environment.GetEnvironmentVariable("HUD_PANEL") ?? "briefing";
        string path = args.Length > 0 ? args[0] : $"/tmp/hud-{panel}.png";
        ShotScript script = ShotScript.For(panel);

        var log = new Log(null);
        var prefs = Prefs.InMemory(log);
        var platform = new RaylibPlatform();
        var engine = new GameEngine(new EngineOptions { Log = log, Prefs = prefs, Platform = platform });
        PrefKeys.Volume.Write(prefs, 1);
        PrefKeys.Sensitivity.Write(prefs, 0.8f);
        PrefKeys.TotalEarning.Write(prefs, 2400);
        if (float.TryParse(Environment.GetEnvironmentVariable("HUD_TEXT_SCALE"), System.Globalization.CultureInfo.InvariantCulture, out float textScale))
            PrefKeys.TextScale.Write(prefs, textScale);
        if (Environment.GetEnvironmentVariable("HUD_COLOUR_SAFE") == "1") PrefKeys.ColourSafeHud.Write(prefs, 1f);
        // The mission as the game registers it.
        GamePlayScene.Register(engine, new GamePlayOptions());
        GamePlayScene.Configure(engine, mode: 1, levelIndex: 0);

        var host = new RaylibHost(new HostOptions { Frames = script.Frames, ScreenshotPath = path, FixedFrameTime = 1f / 60f });
        Presentation.Install(host, engine);
        bool ads = Environment.GetEnvironmentVariable("HUD_ADS") == "1";
        host.WindowOpened += () =>
        {
            engine.Scenes.LoadImmediately(GamePlayScene.SceneName);
            // As the splash would have: the ad service started with the game's settings.
            if (ads) HollowRidge.Game.Ads.InitializeAdsManager.AddTo(engine.Scene, HollowRidge.Game.Content.GameContent.Of(engine).Ads);
            engine.PersistentScene.Create("Shot Director").AddComponent(new ShotDirector(script));
        };
        int code = host.Run(engine, platform);
        Console.WriteLine($"{panel}: {path} (exit {code})");
        return code;
    }
}
