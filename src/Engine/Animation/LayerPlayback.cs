namespace HollowRidge.Engine.Animation;

/// <summary>The running part of one layer: the current state, the state it is fading into, and the layer's weight.</summary>
internal sealed class LayerPlayback
{
    public LayerPlayback(AnimatorLayer layer)
    {
        Layer = layer;
        Weight = layer.DefaultWeight;
    }

    public AnimatorLayer Layer { get; }
    public float Weight;
    public StatePlayback Current;
    public StatePlayback Next;
    public float FadeElapsed;
    public float FadeDuration;

    /// <summary>Indices of the animated values any state of this layer drives.</summary>
    public readonly List<int> Values = new();

    public bool InTransition => Next.IsSet;

    /// <summary>How far the fade into <see cref="Next"/> has gone, 0..1.</summary>
    public float FadeProgress => FadeDuration <= 0f ? 1f : Math.Clamp(FadeElapsed / FadeDuration, 0f, 1f);

    public void StartFade(StatePlayback next, float duration)
    {
        if (duration <= 0f)
        {
            Current = next;
            Next = default;
            return;
        }
        // A fade started during a fade carries on from whichever state shows more.
        if (InTransition && FadeProgress >= 0.5f) Current = Next;
        Next = next;
        FadeElapsed = 0f;
        FadeDuration = duration;
    }

    public void FinishFadeIfDone()
    {
        if (!InTransition || FadeElapsed < FadeDuration) return;
        Current = Next;
        Next = default;
    }
}
