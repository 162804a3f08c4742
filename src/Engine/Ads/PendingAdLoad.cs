namespace HollowRidge.Engine.Ads;

/// <summary>A network round trip in flight: it completes after its delay unless cancelled first.</summary>
sealed class PendingAdLoad(float delay, Action done)
{
    internal float Remaining = delay;
    internal readonly Action Done = done;
    internal bool Cancelled { get; private set; }

    internal void Cancel() => Cancelled = true;
}
