namespace HollowRidge.Engine.Ads;

/// <summary>How the stand-in ad networks behave: load times, fill rate, advert lengths and what they serve.</summary>
public sealed class HouseAdOptions
{
    /// <summary>Real seconds from a load request to its ad arriving (or failing).</summary>
    public float LoadDelaySeconds { get; init; } = 1f;

    /// <summary>Share of loads that get an ad, 0..1; the rest fail with "No fill".</summary>
    public double FillRate { get; init; } = 1.0;

    /// <summary>Seeds the fill draws and the advert rotation, so a run can be repeated exactly; null picks a random seed.</summary>
    public int? Seed { get; init; }

    /// <summary>False makes the video service report that this platform is not supported.</summary>
    public bool VideoAdsSupported { get; init; } = true;

    /// <summary>How long an interstitial stays up before its close button appears.</summary>
    public float InterstitialCloseAfterSeconds { get; init; } = 3f;

    /// <summary>Length of a plain video advert.</summary>
    public float VideoSeconds { get; init; } = 5f;

    /// <summary>How long a plain video plays before its skip button appears.</summary>
    public float VideoSkipAfterSeconds { get; init; } = 2f;

    /// <summary>Length of a rewarded video advert.</summary>
    public float RewardedVideoSeconds { get; init; } = 10f;

    /// <summary>How long a rewarded video plays before its skip button appears.</summary>
    public float RewardedSkipAfterSeconds { get; init; } = 3f;

    /// <summary>A banner asks for a fresh advert this long after each load; 0 keeps the first one.</summary>
    public float BannerRefreshSeconds { get; init; } = 30f;

    /// <summary>A video placement that got no ad asks again after this many seconds.</summary>
    public float NoFillRetrySeconds { get; init; } = 30f;

    /// <summary>The adverts served, in rotation; empty serves <see cref="HouseAdvert.Placeholder"/>.</summary>
    public IReadOnlyList<HouseAdvert> HouseAdverts { get; init; } = [];

    /// <summary>Throws <see cref="ArgumentException"/> naming the first setting out of range.</summary>
    public void Validate()
    {
        Seconds(LoadDelaySeconds, nameof(LoadDelaySeconds));
        Seconds(InterstitialCloseAfterSeconds, nameof(InterstitialCloseAfterSeconds));
        Seconds(RewardedSkipAfterSeconds, nameof(RewardedSkipAfterSeconds));
        Seconds(VideoSkipAfterSeconds, nameof(VideoSkipAfterSeconds));
        Seconds(NoFillRetrySeconds, nameof(NoFillRetrySeconds));
        Seconds(BannerRefreshSeconds, nameof(BannerRefreshSeconds));
        if (!(VideoSeconds > 0f) || !float.IsFinite(VideoSeconds)) throw new ArgumentException($"{nameof(VideoSeconds)} must be above 0", nameof(VideoSeconds));
        if (!(RewardedVideoSeconds > 0f) || !float.IsFinite(RewardedVideoSeconds)) throw new ArgumentException($"{nameof(RewardedVideoSeconds)} must be above 0", nameof(RewardedVideoSeconds));
        if (!(FillRate >= 0.0 && FillRate <= 1.0)) throw new ArgumentException($"{nameof(FillRate)} must be between 0 and 1", nameof(FillRate));
        foreach (HouseAdvert advert in HouseAdverts)
            if (advert is null) throw new ArgumentException("a house advert is missing", nameof(HouseAdverts));
    }

    static void Seconds(float value, string name)
    {
        if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentException($"{name} must be 0 or more seconds", name);
    }
}
