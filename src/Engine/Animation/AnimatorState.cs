namespace HollowRidge.Engine.Animation;

/// <summary>A named state of a layer that plays a clip (or holds the pose below it when it has none).</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? clip = null)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }
    public AnimationClip? Clip { get; set; }

    /// <summary>Playback speed factor.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Seconds of one pass: the clip's length, 1 for a state without a clip.</summary>
    public float Length => Clip is { Length: > 0f } c ? c.Length : 1f;
}
