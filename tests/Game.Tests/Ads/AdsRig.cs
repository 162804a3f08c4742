using System.Numerics;
using HollowRidge.Engine.Ads;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Diagnostics;
using HollowRidge.Engine.Input;
using HollowRidge.Game.Ads;

namespace HollowRidge.Game.Tests.Ads;

/// <summary>
/// A headless engine as the game runs it, with the ad service's process-wide state forgotten
/// first, the engine log captured, and (unless a test brings fakes) the stand-in networks
/// installed with short, seeded loads.
/// </summary>
sealed class AdsRig : SceneHarness
{
    public const float LoadDelay = 0.5f;

    public static HouseAdOptions TestNetworks(double fillRate = 1.0, bool videoSupported = true) => new()
    {
        LoadDelaySeconds = LoadDelay,
        FillRate = fillRate,
        Seed = 9,
        VideoAdsSupported = videoSupported,
        InterstitialCloseAfterSeconds = 1f,
        VideoSeconds = 2f,
        RewardedVideoSeconds = 4f,
        RewardedSkipAfterSeconds = 1f,
        HouseAdverts = [new HouseAdvert("Test advert", "A line of text.", "OK", HouseArt.Medal, Color.Yellow)],
    };

    public AdsRig(HouseAdOptions? networks = null, bool installStandIns = true, Action<GameEngine>? installFakes = null)
        : base(new EngineOptions { RethrowComponentErrors = true, Log = new Log(null, writeToConsole: false) })
    {
        AdsManager.ResetStatics();
        Engine.Log.AddSink(Log);
        Engine.Scenes.Register("Start", _ => { });
        Engine.Scenes.Register("Other", _ => { });
        Engine.Scenes.LoadImmediately("Start");
        installFakes?.Invoke(Engine);
        if (installStandIns) StandIns = HouseAdNetworks.EnsureInstalled(Engine, networks ?? TestNetworks());
    }

    public MemoryLogSink Log { get; } = new();
    public HouseAdNetworks? StandIns { get; }
    public AdScreen Screen => StandIns!.Screen;

    public int Cash => Engine.Prefs.GetInt("Cash", 0);

    /// <summary>The ad service with test ids and game id, its networks started, and every first load arrived.</summary>
    public AdsManager Started(string gameId = "test-game")
    {
        AdsManager ads = Configured(gameId);
        ads.InitializeAds();
        Run(2 * LoadDelay + 0.1f); // the video service starts, then fills its placements
        return ads;
    }

    public AdsManager Configured(string gameId = "test-game")
    {
        AdsManager ads = AdsManager.Instance;
        ads.AdmobBannerID = "test/top";
        ads.RectBannerID = "test/rect";
        ads.AdmobIntersID = "test/inter";
        ads.myAdmobRewardedID = "test/reward";
        ads.VidoraGameID = gameId;
        return ads;
    }

    public HouseBanner Banner(AdPosition position)
    {
        foreach (HouseBanner b in Screen.Banners)
            if (b.Position == position) return b;
        throw new InvalidOperationException($"no banner at {position}");
    }

    /// <summary>Plays the full-screen advert that is up to its end, or closes it as the player would.</summary>
    public void FinishFullScreen()
    {
        for (int i = 0; i < 2000 && Screen.Current is { } advert; i++)
        {
            if (advert.CanClose) Press(Key.Escape);
            else Engine.Step(Frame);
        }
        Assert.Null(Screen.Current);
    }

    public void SkipFullScreen()
    {
        Assert.NotNull(Screen.Current);
        while (!Screen.Current!.CanSkip) Engine.Step(Frame);
        var skip = AdLayout.SkipButton(1280, 720);
        ClickAt(new Vector2(skip.X + skip.Width / 2, skip.Y + skip.Height / 2));
        Assert.Null(Screen.Current);
    }

    public IReadOnlyList<string> Lines(LogLevel level) => Log.TextsAt(level);

    public int Count(string text)
    {
        int n = 0;
        foreach (LogEntry line in Log.Lines)
            if (line.Text == text) n++;
        return n;
    }

    public override void Dispose()
    {
        AdsManager.ResetStatics();
        base.Dispose();
    }
}
