using HollowRidge.Engine.Ads;
using HollowRidge.Engine.Core;
using HollowRidge.Game.State;

namespace HollowRidge.Game.Ads;

/// <summary>
/// The game's one ad service. Menus and the HUD call it and never an ad network directly. It
/// starts the mobile ads network and the video advert service once per process, gates every
/// banner, interstitial and plain video on the stored <see cref="PrefKeys.RemoveAds"/> (rewarded videos are never
/// gated), asks for a new interstitial after every show, falls back to the interstitial when no
/// video is ready, and turns a finished rewarded video into 100 <see cref="PrefKeys.Cash"/> on its frame check.
/// </summary>
public sealed class AdsManager : Component
{
    const string RewardedPlacement = "rewardedVideo";

    public float updateFrequency = 1f;
    float adTimer;

    public BannerPos BannerPosition = BannerPos.Bottom;
    public string AdmobBannerID = "";
    public string RectBannerID = "";
    public string AdmobIntersID = "";
    public string myAdmobRewardedID = "";
    public string VidoraGameID = "";
    public string placementId = "video";

    IBannerView? bannerView1;
    IBannerView? rectBannerView;
    IInterstitialAd? interstitial;
    IRewardedVideoAd? rewardBasedVideo;
    // Part of the service's state that nothing reads yet; only HideVidoraAds writes it.
#pragma warning disable CS0414
    bool showVidoraAds;
#pragma warning restore CS0414
    int rewardType;

    IMobileAds? mobileAds;
    IVideoAds? videoAds;
    Action<ShowResult>? showResultHandler;

    static AdsManager? instance;
    static bool isInitialized;
    static bool callbackCalled;

    /// <summary>The one service object, created on first use in the running engine and kept across scene loads.</summary>
    public static AdsManager Instance
    {
        get
        {
            // A service left behind by another engine (an earlier run in the same process) is not ours.
            if (instance is null || instance.IsDestroyed || (GameEngine.Current is { } running && instance.Engine != running))
            {
                GameEngine engine = GameEngine.Current
                    ?? throw new InvalidOperationException("the ad service needs a running engine on this thread");
                SceneObject holder = engine.CreateObject("AdsManager");
                instance = holder.AddComponent<AdsManager>();
                holder.KeepAcrossLoads();
            }
            return instance;
        }
    }

    // The networks are the engine's; without real ones installed, our stand-ins serve.
    IMobileAds MobileAds => mobileAds ??= Engine.TryGetService<IMobileAds>() ?? HouseAdNetworks.EnsureInstalled(Engine).MobileAds;
    IVideoAds VideoAds => videoAds ??= Engine.TryGetService<IVideoAds>() ?? HouseAdNetworks.EnsureInstalled(Engine).VideoAds;

    bool AdsRemoved => PrefKeys.RemoveAds.Read(Engine.Prefs) != 0;

    public void InitializeAds()
    {
        if (isInitialized) return;
        isInitialized = true;
        Engine.Log.Info("Initializing ads");
        MobileAds.Initialize(static () => { });
        RequestBanner();
        RequestInterstitial();
        InitializeVidoraAds();
        rewardBasedVideo = MobileAds.RewardedVideo;
        RequestRewardBasedVideo();
        rewardBasedVideo.Loaded += HandleRewardBasedVideoLoaded;
        rewardBasedVideo.FailedToLoad += HandleRewardBasedVideoFailedToLoad;
        rewardBasedVideo.Opening += HandleRewardBasedVideoOpened;
        rewardBasedVideo.Started += HandleRewardBasedVideoStarted;
        rewardBasedVideo.Rewarded += HandleRewardBasedVideoRewarded;
        rewardBasedVideo.Closed += HandleRewardBasedVideoClosed;
        rewardBasedVideo.LeftApplication += HandleRewardBasedVideoLeftApplication;
    }

    // ---- banners ----

    public void ShowBannerTop()
    {
        if (AdsRemoved) return;
        bannerView1?.Show();
    }

    public void ShowBannerRectangle()
    {
        if (AdsRemoved) return;
        rectBannerView?.Show();
    }

    public void HideAdmobBannerRectangle() => rectBannerView?.Hide();

    public void HideAdmobBannerTop() => bannerView1?.Hide();

    public void HideAllAds()
    {
        HideAdmobBannerTop();
        HideAdmobBannerRectangle();
    }

    public void DestroyAdmobBannerTop()
    {
        bannerView1?.Destroy();
        bannerView1 = null;
    }

    public void DestroyAdmobRectangle()
    {
        rectBannerView?.Destroy();
        rectBannerView = null;
    }

    // ---- interstitial ----

    public void ShowInterstitial()
    {
        if (AdsRemoved) return;
        // Before the networks start there is no interstitial, and nothing may load yet.
        if (interstitial is null) return;
        if (interstitial.IsLoaded()) interstitial.Show();
        RequestInterstitial();
    }

    public void HideInterstitial() { }

    public void DestroyInterstitial() => interstitial?.Destroy();

    // ---- video adverts ----

    public void ShowVidoraAds()
    {
        IShowAdContent? content = VideoAds.GetPlacementContent(placementId);
        if (AdsRemoved) return;
        if (content is not null) content.Show();
        else ShowInterstitial();
    }

    public void HideVidoraAds() => showVidoraAds = false;

    public void ShowVidoraRewardedVideo()
    {
        if (!VideoAds.IsReady(RewardedPlacement)) return;
        VideoAds.GetPlacementContent(RewardedPlacement)?.Show(showResultHandler ??= HandleShowResult);
    }

    public void ShowRewardBasedVideo(int myrewardType)
    {
        rewardType = myrewardType;
        if (VideoAds.IsReady(RewardedPlacement))
        {
            ShowVidoraRewardedVideo();
            return;
        }
        if (rewardBasedVideo is null) return;
        rewardBasedVideo.Show();
        RequestRewardBasedVideo();
    }

    public bool CheckRewardedVideo() =>
        rewardBasedVideo?.IsLoaded() == true || VideoAds.IsReady(RewardedPlacement);

    // ---- reward check, on the frame loop ----

    protected override void Update()
    {
        if (Time.TimeScale > 0f)
        {
            adTimer += Time.DeltaTime;
            if (adTimer <= updateFrequency) return;
            adTimer = 0f;
        }
        if (callbackCalled)
        {
            GiveRewardsMine();
            callbackCalled = false;
        }
    }

    void GiveRewardsMine()
    {
        if (rewardType != 0) return;
        PrefKeys.Cash.Write(Engine.Prefs, PrefKeys.Cash.Read(Engine.Prefs) + 100);
    }

    static void Callback() => callbackCalled = true;

    void HandleShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Failed:
                Engine.Log.Error("Video failed to show");
                break;
            case ShowResult.Skipped:
                Engine.Log.Warning("Video was skipped - Do NOT reward the player");
                break;
            case ShowResult.Finished:
                Engine.Log.Info("Video completed - Offer a reward to the player");
                Callback();
                break;
        }
    }

    // ---- requests ----

    void RequestBanner()
    {
        bannerView1 = MobileAds.CreateBanner(AdmobBannerID, AdSize.Banner, AdPosition.Top);
        rectBannerView = MobileAds.CreateBanner(RectBannerID, AdSize.MediumRectangle, AdPosition.BottomLeft);
        AdRequest request = AdRequest.CreateDefault();
        bannerView1.Load(request);
        rectBannerView.Load(request);
    }

    void RequestInterstitial()
    {
        // The interstitial asked for earlier is dropped, even while it is still loading.
        interstitial = MobileAds.CreateInterstitial(AdmobIntersID);
        interstitial.Load(AdRequest.CreateDefault());
    }

    void RequestRewardBasedVideo() => rewardBasedVideo?.Load(AdRequest.CreateDefault(), myAdmobRewardedID);

    void InitializeVidoraAds()
    {
        if (string.IsNullOrEmpty(VidoraGameID))
        {
            Engine.Log.Error("Failed to initialize Vidora Ads. Game ID is null or empty.");
            return;
        }
        if (!VideoAds.IsSupported)
        {
            Engine.Log.Warning("Unable to initialize Vidora Ads. Platform not supported.");
            return;
        }
        if (VideoAds.IsInitialized)
        {
            Engine.Log.Info("Vidora Ads is already initialized.");
            return;
        }
        Engine.Log.Info($"Initialize Vidora Ads using Game ID {VidoraGameID} with Test Mode disabled.");
        VideoAds.Initialize(VidoraGameID, testMode: false);
    }

    // ---- rewarded-video events of the mobile network ----

    void HandleRewardBasedVideoLoaded() => Engine.Log.Info("HandleRewardBasedVideoLoaded event received");

    void HandleRewardBasedVideoFailedToLoad(string message) =>
        Engine.Log.Info("HandleRewardBasedVideoFailedToLoad event received with message: " + message);

    void HandleRewardBasedVideoOpened() => Engine.Log.Info("HandleRewardBasedVideoOpened event received");

    void HandleRewardBasedVideoStarted() => Engine.Log.Info("HandleRewardBasedVideoStarted event received");

    void HandleRewardBasedVideoRewarded() => Callback();

    void HandleRewardBasedVideoClosed() => Engine.Log.Info("HandleRewardBasedVideoClosed event received");

    void HandleRewardBasedVideoLeftApplication() => Engine.Log.Info("HandleRewardBasedVideoLeftApplication event received");

    // ---- for the tests ----

    internal IInterstitialAd? CurrentInterstitial => interstitial;
    internal static bool IsInitialized => isInitialized;

    /// <summary>Forgets the process-wide state, as a fresh start of the game would.</summary>
    internal static void ResetStatics()
    {
        instance = null;
        isInitialized = false;
        callbackCalled = false;
    }
}
