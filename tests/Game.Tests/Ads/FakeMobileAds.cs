/*
 * Stands in for the ads network by appending one text line per request to a journal, so a test can
 * compare calls and their order. The fake owns the list and hands the same one to the banners,
 * interstitials and the rewarded video it makes, so lines of different adverts interleave in call
 * order. No advert ever loads: IsLoaded answers false, and the video's events fire only when a
 * test calls RaiseAll.
 */
using HollowRidge.Engine.Ads;

namespace HollowRidge.Game.Tests.Ads;

/// <summary>A mobile ads network that only writes down what the ad service asks of it, and raises events on demand.</summary>
sealed class FakeMobileAds : IMobileAds
{
    public List<string> Journal { get; } = new();
    public Video Rewarded { get; }

    /// <summary>
    /// Property initializers run before the constructor body, so Journal already exists when the
    /// video takes it.
    /// </summary>
    public FakeMobileAds() => Rewarded = new Video(Journal);

    public IRewardedVideoAd RewardedVideo => Rewarded;

    /// <summary>
    /// The callback is dropped, so whatever waits for onInitialized does not run with this fake.
    /// </summary>
    public void Initialize(Action onInitialized) => Journal.Add("initialize");

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        Journal.Add($"banner {adUnitId} {size.Width}x{size.Height} {position}");
        return new Banner(Journal, adUnitId);
    }

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        Journal.Add($"interstitial {adUnitId}");
        return new Interstitial(Journal, adUnitId);
    }

    sealed class Banner(List<string> journal, string id) : IBannerView
    {
        public void Load(AdRequest request) => journal.Add($"load {id}");
        public void Show() => journal.Add($"show {id}");
        public void Hide() => journal.Add($"hide {id}");
        public void Destroy() => journal.Add($"destroy {id}");
    }

    sealed class Interstitial(List<string> journal, string id) : IInterstitialAd
    {
        public void Load(AdRequest request) => journal.Add($"load {id}");
        public bool IsLoaded() => false;
        public void Show() => journal.Add($"show {id}");
        public void Destroy() => journal.Add($"destroy {id}");
    }

    public sealed class Video(List<string> journal) : IRewardedVideoAd
    {
        public event Action? Loaded;
        public event Action<string>? FailedToLoad;
        public event Action? Opening;
        public event Action? Started;
        public event Action? Rewarded;
        public event Action? Closed;
        public event Action? LeftApplication;

        public void Load(AdRequest request, string adUnitId) => journal.Add($"load {adUnitId}");
        public bool IsLoaded() => false;
        public void Show() => journal.Add("show rewarded");

        /// <summary>
        /// Fires the seven events synchronously in this order, skipping those without a subscriber;
        /// only FailedToLoad receives the text.
        /// </summary>
        public void RaiseAll(string failure)
        {
            Loaded?.Invoke();
            FailedToLoad?.Invoke(failure);
            Opening?.Invoke();
            Started?.Invoke();
            Rewarded?.Invoke();
            Closed?.Invoke();
            LeftApplication?.Invoke();
        }
    }
}
