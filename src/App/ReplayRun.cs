/*
 * Connects mission recording and replaying to the command line. During normal play, Record adds a
 * callback that saves each replay it is handed, and KeepOnClose ends the recorder when the window
 * closes. For playback, Run loads the file once and picks one of two paths, which both build an
 * engine from the replay's own options and add the playback to its scenes. RunHeadless plays the
 * mission through, compares it with the recording and can draw a debrief, while RunInWindow hands
 * the replay to a viewer driven by the host. The int results serve as exit codes, with errors
 * going to stderr.
 */
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Diagnostics;
using HollowRidge.Engine.Platform;
using HollowRidge.Engine.Raylib.Host;
using HollowRidge.Game.Replay;
using HollowRidge.Game.Scenes.Gameplay;
using HollowRidge.Game.Scenes;

namespace HollowRidge.App;

/// <summary>The command line's replays: recording every mission, and --replay FILE in the window, headless or as a debrief PNG.</summary>
public static class ReplayRun
{
    /// <summary>
    /// Records every mission into the replay folder, except in scripted runs that stop after N
    /// frames and the run of every level, which would push the player's own replays out.
    /// </summary>
    public static void Record(GamePlayOptions options, CommandLine line, Log log)
    {
        if (line.Frames > 0 || line.AutoplayAll) return;
        var folder = new ReplayFolder(ReplayFolder.DefaultPath());
        ReplayRecording.AddTo(options, replay =>
        {
            try
            {
                string file = folder.Save(replay);
                log.Info($"Replay saved: {file}");
                // The scripted player's run, failing or not, can be played again from it.
                if (line.Autoplay) Console.WriteLine($"replay: {file}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Failing to write the file costs only the replay: the game goes on with a
                // warning. Other exception types still escape from the callback.
                log.Warning($"the replay could not be saved in {folder.Path}: {e.Message}");
            }
        });
    }

    /// <summary>Closing the window mid-mission keeps the mission's replay, as leaving it for the menu does.</summary>
    public static void KeepOnClose(RaylibHost host, GameEngine engine) =>
        host.WindowClosing += () => engine.FindComponent<ReplayRecorder>()?.Leave();

    /// <summary>
    /// Needs line.Replay to be set. A refused file gives 1 and a missing display gives
    /// Program.NoDisplayExit, so a calling script can tell the two apart.
    /// </summary>
    public static int Run(CommandLine line)
    {
        Replay replay;
        try
        {
            replay = ReplayFolder.Load(line.Replay!);
        }
        catch (ReplayRefusedException e)
        {
            Console.Error.WriteLine($"hollow-ridge: {e.Message}");
            return 1;
        }
        // Asking for a debrief implies a headless run even without the headless option, so this
        // comes before the display probe and works on a machine with no screen.
        if (line.Headless || line.Debrief is not null) return RunHeadless(replay, line.Debrief);
        if (!DisplayProbe.CanOpen(out string why))
        {
            Console.Error.WriteLine($"hollow-ridge: {DisplayProbe.Message} ({why})");
            return Program.NoDisplayExit;
        }
        return RunInWindow(replay, line);
    }

    /// <summary>
    /// Header.Level counts from zero, so a stored 0 prints as level 1. Invariant formatting keeps
    /// the text the same under any system culture, though the time is still shown in the local
    /// zone.
    /// </summary>
    static string Describe(Replay replay) => FormattableString.Invariant(
        $"mode {replay.Header.Mode}, level {replay.Header.Level + 1} \"{replay.Header.LevelName}\", recorded {replay.Header.RecordedAt.ToLocalTime():yyyy-MM-dd HH:mm:ss}, seed {replay.Header.Seed}, {replay.Frames.Count} steps");

    static string DebriefTitle(Replay replay) => FormattableString.Invariant(
        $"Mode {replay.Header.Mode} · level {replay.Header.Level + 1} {replay.Header.LevelName} · {replay.Header.RecordedAt.ToLocalTime():yyyy-MM-dd HH:mm}");

    static int RunHeadless(Replay replay, string? debrief)
    {
        // The log stays off the console so that the output holds just the result lines written
        // below.
        var log = new Log(null, writeToConsole: false);
        using var engine = new GameEngine(ReplayPlayback.EngineOptionsFor(replay, log, new HeadlessPlatform()));
        GameScenes.RegisterAll(engine, options => ReplayPlayback.AddTo(options, replay));
        Console.WriteLine($"replay: {Describe(replay)}");
        ReplayResult result;
        try
        {
            result = ReplayPlayback.RunHeadless(engine, replay);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"hollow-ridge: the replay could not be played: {e.Message}");
            return 1;
        }
        // A drift means the replayed mission departed from its recording, so the run fails here,
        // before an outcome is printed or a debrief drawn from it.
        if (result.Drift is not null)
        {
            Console.Error.WriteLine($"hollow-ridge: {result.Drift}");
            return 1;
        }
        Console.WriteLine($"outcome: {result.Outcome}");
        Console.WriteLine($"matches the recording: {result.CheckpointsMatched} of {replay.Checkpoints.Count} checkpoints, ending {replay.Outcome?.Result ?? "unknown"}");
        if (debrief is null) return 0;
        // The notes are looked up after the run, when the mission has filled them, and while the
        // engine that the map is drawn from is still undisposed.
        DebriefLog? notes = engine.FindComponent<DebriefLog>();
        if (notes is null)
        {
            Console.Error.WriteLine("hollow-ridge: the replayed mission kept no debrief notes");
            return 1;
        }
        try
        {
            DebriefPng.Write(debrief, DebriefMap.Draw(engine, notes, result.Outcome!, DebriefTitle(replay)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"hollow-ridge: the debrief could not be written to {debrief}: {e.Message}");
            return 1;
        }
        Console.WriteLine($"debrief: {debrief}");
        return 0;
    }

    static int RunInWindow(Replay replay, CommandLine line)
    {
        var log = new Log(null, writeToConsole: true);
        var platform = new RaylibPlatform();
        var engine = new GameEngine(ReplayPlayback.EngineOptionsFor(replay, log, platform));
        GameScenes.RegisterAll(engine, options => ReplayPlayback.AddTo(options, replay));
        // A run limited to N frames advances by a fixed 1/60 s per frame, so 120 frames cover 2 s
        // however fast the machine is. Without a limit the value is 0.
        var host = new RaylibHost(new HostOptions
        {
            Fullscreen = line.Fullscreen,
            Frames = line.Frames,
            ScreenshotPath = line.ScreenshotPath,
            FixedFrameTime = line.Frames > 0 ? 1f / 60f : 0f,
            Title = "Hollow Ridge — replay",
        });
        Presentation.Install(host, engine);
        ReplayViewer? viewer = null;
        // The viewer's keys go to the viewer alone: the replayed mission hears only its recording.
        Action<Engine.Input.InputFeed> poll = host.PollInput!;
        // The host's own poll is kept in a local first, because the replacement calls it. Reading
        // host.PollInput inside the lambda would make it call itself. Until the viewer exists,
        // nothing is polled.
        host.PollInput = _ => { if (viewer is not null) poll(viewer.Input.Feed); };
        // The viewer is made only once the window is open. The three lambdas share this one
        // variable, so setting it here also switches on the input and step callbacks.
        host.WindowOpened += () => viewer = new ReplayViewer(engine, replay, ReplayPlayback.Load(engine, replay), log);
        host.StepFrame = dt => viewer?.Advance(dt);
        return host.Run(engine, platform);
    }
}
