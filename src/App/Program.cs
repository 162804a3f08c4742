using HollowRidge.Engine.Core;
using HollowRidge.Engine.Diagnostics;
using HollowRidge.Engine.Persistence;
using HollowRidge.Engine.Platform;
using HollowRidge.Engine.Raylib.Host;
using HollowRidge.Game.Art;
using HollowRidge.Game.Autoplay;
using HollowRidge.Game.Content;
using HollowRidge.Game.Scenes.Gameplay;
using HollowRidge.Game.State;
using HollowRidge.Game.Scenes;

namespace HollowRidge.App;

public static class Program
{
    /// <summary>Exit code when there is no display to open the window on.</summary>
    public const int NoDisplayExit = 3;

    public static int Main(string[] args)
    {
        CommandLine? line = CommandLine.Parse(args, out string? error);
        if (line is null)
        {
            Console.Error.WriteLine($"hollow-ridge: {error}");
            Console.Error.WriteLine("Try 'hollow-ridge --help'.");
            return 2;
        }
        if (line.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (line.CheckContent is not null) return CheckContent(line.CheckContent.Length == 0 ? ContentLoader.DefaultRoot : line.CheckContent);
        if (line.Replay is not null) return ReplayRun.Run(line);
        if (line.Headless && line.Frames == 0 && !line.Autoplay)
        {
            Console.Error.WriteLine("hollow-ridge: --headless needs --frames N (or --autoplay)");
            return 2;
        }

        if (line.ListScenes)
        {
            using var quiet = new GameEngine(new EngineOptions { Log = new Log(null, writeToConsole: false) });
            try
            {
                GameScenes.RegisterAll(quiet);
            }
            catch (ContentException e)
            {
                Console.Error.WriteLine($"hollow-ridge: {e.Message}");
                return 1;
            }
            foreach (string name in quiet.Scenes.Names) Console.WriteLine(name);
            return 0;
        }

        // raylib's start-up crashes the process without a display, before it could say why.
        if (!line.Headless && !DisplayProbe.CanOpen(out string why))
        {
            Console.Error.WriteLine($"hollow-ridge: {DisplayProbe.Message} ({why})");
            return NoDisplayExit;
        }
        if (!line.Headless) SoundLibraryQuiet.Install();

        string prefsPath = Prefs.DefaultPath();
        // The scripted player plays a fresh installation of its own: its wins must not change the
        // player's saved game. Headless, its report is the table, not the log.
        var log = line.Autoplay ? new Log(null, writeToConsole: !line.Headless) : new Log(Path.Combine(Path.GetDirectoryName(prefsPath)!, "hollow-ridge.log"));
        // A run of every level keeps its progress in a settings file of its own, as an installation would.
        string? campaignFolder = line.AutoplayAll ? Path.Combine(Path.GetTempPath(), "hollow-ridge-autoplay-" + Guid.NewGuid().ToString("N")) : null;
        Prefs prefs = campaignFolder is not null ? new Prefs(Path.Combine(campaignFolder, "prefs.json"), log)
            : line.Autoplay ? Prefs.InMemory(log) : new Prefs(prefsPath, log);
        IPlatform platform = line.Headless ? new HeadlessPlatform() : new RaylibPlatform();
        var engine = new GameEngine(new EngineOptions { Log = log, Prefs = prefs, Platform = platform, Seed = line.Seed });
        prefs.SaveFailed += message => SaveFailedNotice.Show(engine, message);
        log.Info($"Seed {engine.Random.Seed} (--seed {engine.Random.Seed} plays this run again)");

        var gameplay = new GamePlayOptions();
        // In a window the watcher may still switch the view with V while the pilot plays; headless,
        // a watch over the soldiers reports any that misbehave.
        if (line.Autoplay) AutoplayMission.AddTo(gameplay, pilot => pilot.viewKeyFromKeyboard = !line.Headless, watchSoldiers: line.Headless);
        ReplayRun.Record(gameplay, line, log);

        // Every file is read and checked once, here; the scenes take what they need from the engine,
        // and the missions build their levels from the templates the levels were read with.
        var problems = new ContentErrors();
        GameContent? content = ContentLoader.Read(ContentLoader.DefaultRoot, gameplay.Templates, ContentLoader.IsGameSound, problems);
        if (content is null)
        {
            foreach (ContentError problem in problems.All) log.Error(problem.ToString());
            if (line.Headless)
            {
                // Headless there is no screen to show them on, and the log may not reach the console.
                foreach (ContentError problem in problems.All) Console.Error.WriteLine($"hollow-ridge: {problem}");
                return 1;
            }
            return ShowContentErrors(engine, (RaylibPlatform)platform, problems.All, line);
        }
        engine.AddService(content);
        gameplay.Content = content;
        GameScenes.RegisterAll(engine, gameplay);

        string scene = line.Scene ?? (line.Autoplay ? GamePlayScene.SceneName : GameScenes.First);
        if (!engine.Scenes.IsRegistered(scene))
        {
            Console.Error.WriteLine($"hollow-ridge: no scene is called '{scene}'. Known scenes: {string.Join(", ", engine.Scenes.Names)}");
            return 2;
        }
        GameScenes.Configure(engine, line.Mode ?? (scene == GamePlayScene.SceneName ? 1 : null), line.Level);

        if (line.Headless && line.Autoplay)
        {
            try
            {
                return RunAutoplay(engine, line);
            }
            finally
            {
                if (campaignFolder is not null && Directory.Exists(campaignFolder)) Directory.Delete(campaignFolder, recursive: true);
            }
        }
        if (line.Headless)
        {
            engine.Scenes.LoadImmediately(scene);
            return RunHeadless(engine, line.Frames);
        }

        var host = new RaylibHost(new HostOptions
        {
            Fullscreen = line.Fullscreen,
            Frames = line.Frames,
            ScreenshotPath = line.ScreenshotPath,
            FixedFrameTime = line.Frames > 0 ? 1f / 60f : 0f,
        });
        Presentation.Install(host, engine);
        ReplayRun.KeepOnClose(host, engine);
        host.WindowOpened += () => engine.Scenes.LoadImmediately(scene);
        return host.Run(engine, (RaylibPlatform)platform);
    }

    /// <summary>Checks a content folder without a window: each problem on stderr, exit 0 when there is none.</summary>
    static int CheckContent(string root)
    {
        var errors = new ContentErrors();
        ContentLoader.Read(root, new GamePlayOptions().Templates, ContentLoader.IsGameSound, errors);
        IReadOnlyList<ContentError> problems = errors.All;
        foreach (ContentError problem in problems) Console.Error.WriteLine(problem);
        Console.WriteLine(problems.Count == 0 ? $"{root}: content is sound" : $"{root}: {problems.Count} problem{(problems.Count == 1 ? "" : "s")}");
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>Broken shipped content: the window lists the problems until the player closes it, and the game fails.</summary>
    static int ShowContentErrors(GameEngine engine, RaylibPlatform platform, IReadOnlyList<ContentError> problems, CommandLine line)
    {
        engine.Scenes.Register(ContentErrorScene.Name, new ContentErrorScene(problems));
        var host = new RaylibHost(new HostOptions
        {
            Fullscreen = line.Fullscreen,
            Frames = line.Frames,
            ScreenshotPath = line.ScreenshotPath,
            FixedFrameTime = line.Frames > 0 ? 1f / 60f : 0f,
        });
        Presentation.Install(host, engine);
        host.WindowOpened += () => engine.Scenes.LoadImmediately(ContentErrorScene.Name);
        host.Run(engine, platform);
        return 1;
    }

    /// <summary>
    /// Plays one level, or every level in order, with the scripted player to the end and prints the
    /// table; 0 when every level was won cleanly (and, for all of them, the progression held).
    /// </summary>
    static int RunAutoplay(GameEngine engine, CommandLine line)
    {
        using (engine)
        {
            GameContent content = GameContent.Of(engine);
            List<AutoplayCampaign.LevelRef> levels;
            if (line.AutoplayAll) levels = AutoplayCampaign.Everything(content);
            else
            {
                int mode = line.Mode ?? 1, level = line.Level ?? 0;
                if (level >= content.LevelCount(mode))
                {
                    Console.Error.WriteLine($"hollow-ridge: mode {mode} has {content.LevelCount(mode)} levels; there is no level index {level}");
                    return 2;
                }
                levels = [new AutoplayCampaign.LevelRef(mode, level)];
                // One level plays as it would for a player who won every level before it in order
                // (mode 1 first): with what those paid to spend in the shop.
                PrefKeys.TotalEarning.Write(engine.Prefs, LevelPay.Before(content, mode, level));
            }
            Console.WriteLine($"seed {engine.Random.Seed} (--seed {engine.Random.Seed} plays this run again)");
            AutoplayCampaign.Report report = AutoplayCampaign.Run(engine, content, levels, proveProgression: line.AutoplayAll, journals: !line.AutoplayAll, Console.Out);
            // A run that ended in a death stops before the failure panel: its replay ends here.
            engine.FindComponent<Game.Replay.ReplayRecorder>()?.Leave();
            return report.Passed ? 0 : 1;
        }
    }

    static int RunHeadless(GameEngine engine, int frames)
    {
        var platform = (HeadlessPlatform)engine.Platform;
        using (engine)
        {
            for (int i = 0; i < frames && !platform.QuitRequested; i++) engine.Step(HeadlessRunner.DefaultFrame);
        }
        return engine.ErrorCount > 0 ? 1 : 0;
    }
}
