namespace HollowRidge.Engine.Ads;

/// <summary>How a video advert ended, as the video service reports it to the show's finish callback.</summary>
public enum ShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
