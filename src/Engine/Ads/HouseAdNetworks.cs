using HollowRidge.Engine.Core;

namespace HollowRidge.Engine.Ads;

/// <summary>
/// Our own mobile ads network and video advert service, installed into an
/// engine as its <see cref="IMobileAds"/> and <see cref="IVideoAds"/>. They serve house adverts
/// after a delay with a fill rate, keep time in real seconds (loads and adverts go on while the
/// game is suspended behind a full-screen advert) and put what they show on <see cref="Screen"/>,
/// which the window draws.
/// </summary>
public sealed class HouseAdNetworks : IEngineSystem
{
    readonly GameEngine engine;
    readonly Random random;
    readonly List<PendingAdLoad> loads = new();
    readonly List<PendingAdLoad> ticking = new();
    readonly IReadOnlyList<HouseAdvert> adverts;
    int nextAdvert;

    HouseAdNetworks(GameEngine engine, HouseAdOptions options)
    {
        options.Validate();
        this.engine = engine;
        Options = options;
        random = options.Seed is int seed ? new Random(seed) : engine.Random.Derive(0x4164);
        adverts = options.HouseAdverts.Count > 0 ? options.HouseAdverts : [HouseAdvert.Placeholder];
        nextAdvert = random.Next(adverts.Count);
        Screen = new AdScreen(engine);
        MobileAds = new HouseMobileAds(this);
        VideoAds = new HouseVideoAds(this);
    }

    /// <summary>
    /// The engine's stand-ins, installed with <paramref name="options"/> when it has none yet
    /// (later options are ignored). A network the engine already has (a test's fake) is kept.
    /// </summary>
    public static HouseAdNetworks EnsureInstalled(GameEngine engine, HouseAdOptions? options = null)
    {
        if (engine.TryGetService<HouseAdNetworks>() is { } installed) return installed;
        var standIns = new HouseAdNetworks(engine, options ?? new HouseAdOptions());
        engine.AddService(standIns);
        if (engine.TryGetService<IMobileAds>() is null) engine.AddService<IMobileAds>(standIns.MobileAds);
        if (engine.TryGetService<IVideoAds>() is null) engine.AddService<IVideoAds>(standIns.VideoAds);
        return standIns;
    }

    /// <summary>The engine's stand-ins, or null when none are installed.</summary>
    public static HouseAdNetworks? Find(GameEngine engine) => engine.TryGetService<HouseAdNetworks>();

    public HouseAdOptions Options { get; }
    public AdScreen Screen { get; }
    public HouseMobileAds MobileAds { get; }
    public HouseVideoAds VideoAds { get; }

    public bool RunsWhileSuspended => true;

    public void BeginFrame()
    {
        float dt = engine.Clock.UnscaledDeltaTime;
        TickLoads(dt);
        Screen.Tick(dt, engine.Input, engine.Platform.ScreenWidth, engine.Platform.ScreenHeight);
    }

    /// <summary>Runs <paramref name="done"/> on the game thread after <paramref name="delay"/> real seconds, never sooner than the next frame.</summary>
    internal PendingAdLoad After(float delay, Action done)
    {
        var load = new PendingAdLoad(delay, done);
        loads.Add(load);
        return load;
    }

    internal PendingAdLoad AfterLoadDelay(Action done) => After(Options.LoadDelaySeconds, done);

    /// <summary>One fill draw: does this load get an ad?</summary>
    internal bool DrawFill() => random.NextDouble() < Options.FillRate;

    internal HouseAdvert NextAdvert()
    {
        HouseAdvert advert = adverts[nextAdvert];
        nextAdvert = (nextAdvert + 1) % adverts.Count;
        return advert;
    }

    void TickLoads(float dt)
    {
        if (loads.Count == 0) return;
        // Loads started by a completion wait for the next frame.
        ticking.Clear();
        ticking.AddRange(loads);
        foreach (PendingAdLoad load in ticking)
        {
            if (load.Cancelled)
            {
                loads.Remove(load);
                continue;
            }
            load.Remaining -= dt;
            if (load.Remaining > 0f) continue;
            loads.Remove(load);
            load.Done();
        }
        ticking.Clear();
    }
}
