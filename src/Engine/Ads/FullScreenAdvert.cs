namespace HollowRidge.Engine.Ads;

/// <summary>The advert covering the screen right now, as the window draws it. Times are real seconds.</summary>
public sealed class FullScreenAdvert
{
    internal FullScreenAdvert(FullScreenKind kind, HouseAdvert advert, HouseAdOptions options, IFullScreenOwner owner, bool testMode = false)
    {
        Kind = kind;
        Advert = advert;
        Owner = owner;
        TestMode = testMode;
        Duration = kind switch
        {
            FullScreenKind.Video => options.VideoSeconds,
            FullScreenKind.RewardedVideo => options.RewardedVideoSeconds,
            _ => 0f,
        };
        CloseAfter = kind == FullScreenKind.Interstitial ? options.InterstitialCloseAfterSeconds : 0f;
        SkipAfter = kind switch
        {
            FullScreenKind.Video => options.VideoSkipAfterSeconds,
            FullScreenKind.RewardedVideo => options.RewardedSkipAfterSeconds,
            _ => 0f,
        };
    }

    internal IFullScreenOwner Owner { get; }
    internal bool Started { get; set; }

    public FullScreenKind Kind { get; }
    public HouseAdvert Advert { get; }

    /// <summary>Shown by a service in test mode; the window marks it as a test advert.</summary>
    public bool TestMode { get; }

    /// <summary>Seconds the advert has been up.</summary>
    public float Elapsed { get; internal set; }

    /// <summary>Length of a video; 0 for an interstitial, which stays until closed.</summary>
    public float Duration { get; }

    /// <summary>Seconds before an interstitial's close button appears.</summary>
    public float CloseAfter { get; }

    /// <summary>Seconds before a video's skip button appears.</summary>
    public float SkipAfter { get; }

    public bool IsVideo => Kind != FullScreenKind.Interstitial;

    public bool CanClose => Kind == FullScreenKind.Interstitial && Elapsed >= CloseAfter;

    /// <summary>A video's skip button is up: skipping ends it as Skipped (a rewarded one then earns nothing).</summary>
    public bool CanSkip => IsVideo && Elapsed >= SkipAfter;

    /// <summary>How far a video has played, 0..1.</summary>
    public float Progress => Duration > 0f ? Math.Clamp(Elapsed / Duration, 0f, 1f) : 0f;

    /// <summary>Whole seconds left of a video, rounded up.</summary>
    public int SecondsLeft => WholeSecondsUntil(Duration);

    /// <summary>Whole seconds until the close button appears, rounded up.</summary>
    public int SecondsUntilClose => WholeSecondsUntil(CloseAfter);

    /// <summary>Whole seconds until the skip button appears, rounded up.</summary>
    public int SecondsUntilSkip => WholeSecondsUntil(SkipAfter);

    int WholeSecondsUntil(float moment) => Math.Max(0, (int)MathF.Ceiling(moment - Elapsed));
}
