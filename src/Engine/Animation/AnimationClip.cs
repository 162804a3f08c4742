namespace HollowRidge.Engine.Animation;

/// <summary>A timed set of channels and events. Looping clips wrap; others hold their last pose.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = MathF.Max(length, 0f);
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public List<AnimationChannel> Channels { get; } = new();
    public List<AnimationEvent> Events { get; } = new();

    public AnimationChannel AddChannel(ChannelTarget target, string path = "", string? component = null, string? member = null)
    {
        var c = new AnimationChannel(target, path, component, member);
        Channels.Add(c);
        return c;
    }

    public AnimationClip AddEvent(float time, string function, bool argument = false)
    {
        Events.Add(new AnimationEvent(time, function, argument));
        return this;
    }

    /// <summary>The clip time of a state time: wrapped for looping clips, held at the end otherwise.</summary>
    public float ClipTime(float stateTime)
    {
        if (Length <= 0f) return 0f;
        if (Loop) return ((stateTime % Length) + Length) % Length;
        return Math.Clamp(stateTime, 0f, Length);
    }
}
