using System.Numerics;
using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Diagnostics;
using HollowRidge.Engine.Input;
using HollowRidge.Engine.Platform;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Ads;
using HollowRidge.Game.Art;
using HollowRidge.Game.Scenes;
using HollowRidge.Game.State;
using HollowRidge.Game.Tests.Ads;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Frontend;

/// <summary>
/// A headless game as the window runs it: every scene registered, the process-wide state reset,
/// sounds recorded, links and quitting recorded by the headless platform, the log captured, and
/// the mouse driven through the input feed as a player's would be.
/// </summary>
sealed class MenuRig : SceneHarness
{
    /// <param name="freshGame">
    /// True for a first start, which asks for the difficulty; otherwise the player picked Regular
    /// earlier and the menu opens on its main page.
    /// </param>
    /// <param name="prefsPath">A preferences file to play on (a restart opens the same one); in memory when null.</param>
    public MenuRig(bool freshGame = false, string? prefsPath = null) : this(new HeadlessPlatform(), freshGame, prefsPath)
    {
    }

    MenuRig(HeadlessPlatform platform, bool freshGame, string? prefsPath) : base(Options(platform, prefsPath))
    {
        FrontendStatics.Reset();
        Platform = platform;
        Audio = new RecordingAudioBackend(Engine);
        Sound = Engine.AddService(new AudioSystem(Engine, Audio));
        Log = new LogCapture(Engine.Log);
        GameScenes.RegisterAll(Engine);
        if (!freshGame) DifficultyChoice.Choose(Engine.Prefs, Difficulty.Regular);
    }

    static EngineOptions Options(HeadlessPlatform platform, string? prefsPath)
    {
        var log = new Log(null, writeToConsole: false);
        return new EngineOptions
        {
            RethrowComponentErrors = true,
            Log = log,
            Prefs = prefsPath is null ? null : new Engine.Persistence.Prefs(prefsPath, log),
            Platform = platform,
        };
    }

    public HeadlessPlatform Platform { get; }
    public RecordingAudioBackend Audio { get; }
    public AudioSystem Sound { get; }
    public LogCapture Log { get; }
    public FakeMobileAds? Ads { get; private set; }

    public T Find<T>() where T : class => Engine.FindComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} in the scene");

    /// <summary>An object of the open scene by its path from a root object: "Main Menu/Buttons/Play".</summary>
    public SceneObject Object(string path)
    {
        int slash = path.IndexOf('/');
        string rootName = slash < 0 ? path : path[..slash];
        foreach (SceneObject root in Engine.Scene.Objects)
        {
            if (root.Parent is not null || root.Name != rootName) continue;
            if (slash < 0) return root;
            if (root.Node.Find(path[(slash + 1)..]) is { } node) return node.Object;
        }
        throw new InvalidOperationException($"no object '{path}' in the scene");
    }

    /// <summary>Loads a scene and runs its first frame (the starts).</summary>
    public void Open(string scene)
    {
        Engine.Scenes.LoadImmediately(scene);
        Step();
    }

    /// <summary>Starts the ad service on a network that writes down every call, as the splash scene starts the real one.</summary>
    public FakeMobileAds StartAds()
    {
        Ads = new FakeMobileAds();
        Engine.AddService<Engine.Ads.IMobileAds>(Ads);
        AdsManager ads = AdsManager.Instance;
        ads.RectBannerID = "test/rect";
        ads.AdmobBannerID = "test/top";
        ads.AdmobIntersID = "test/inter";
        ads.myAdmobRewardedID = "test/reward";
        ads.VidoraGameID = "test-game";
        ads.InitializeAds();
        Ads.Journal.Clear();
        return Ads;
    }

    public int Journal(string entry) => Ads!.Journal.Count(e => e == entry);

    /// <summary>Clicks a control with the mouse as laid out this frame: down and up over its middle, one frame each.</summary>
    public void Click(Selectable control) => ClickAt(() => control.Rect.ScreenCenter);

    /// <summary>A frame to lay the screen out, then a click at the point <paramref name="where"/> gives.</summary>
    public void ClickAt(Func<Vector2> where)
    {
        Step();
        ClickAt(where());
    }

    public void Click(string path) => Click(Object(path).GetComponent<Selectable>() ?? throw new InvalidOperationException($"'{path}' is not a control"));

    /// <summary>
    /// Steps until the open scene is <paramref name="scene"/>, then runs its first frame (its
    /// starts). A background load prepares on a worker thread, so this bounds the wait in real
    /// time, never counting on a frame count.
    /// </summary>
    public bool RunUntilScene(string scene, double maxSeconds = 60)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (Engine.Scenes.CurrentName != scene && watch.Elapsed.TotalSeconds < maxSeconds) Step();
        if (Engine.Scenes.CurrentName != scene) return false;
        Step();
        return true;
    }

    /// <summary>Closes the full-screen adverts that are up, as a player would once their close button shows.</summary>
    public int DismissAdverts()
    {
        int closed = 0;
        for (int i = 0; i < 5000 && HollowRidge.Engine.Ads.HouseAdNetworks.Find(Engine)?.Screen.Current is { } advert; i++)
        {
            if (advert.CanClose)
            {
                Press(Key.Escape);
                closed++;
            }
            else Step();
        }
        return closed;
    }

    public int ClicksPlayed => Audio.Played.Count(p => p.Clip == GameSounds.Library.UiClick);

    public int Volume => PrefKeys.Volume.Read(Engine.Prefs);

    public override void Dispose()
    {
        Log.Dispose();
        base.Dispose();
        FrontendStatics.Reset();
    }
}
