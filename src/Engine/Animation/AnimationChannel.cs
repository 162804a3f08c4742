using System.Numerics;

namespace HollowRidge.Engine.Animation;

/// <summary>
/// One animated value of a clip: keyframes (linear between keys, held before the first and after
/// the last) for a node below the animator (<see cref="Path"/>, "" for the animator's own object)
/// or a member of one of that node's components.
/// </summary>
public sealed class AnimationChannel
{
    readonly List<Keyframe> keys = new();

    public AnimationChannel(ChannelTarget target, string path = "", string? component = null, string? member = null)
    {
        if (target is ChannelTarget.FloatMember or ChannelTarget.Vector3Member && string.IsNullOrEmpty(member))
            throw new ArgumentException("a member channel needs the member's name", nameof(member));
        Target = target;
        Path = path;
        Component = component;
        Member = member;
    }

    public ChannelTarget Target { get; }

    /// <summary>Child path from the animator's object ('/' between names); "" is the object itself.</summary>
    public string Path { get; }

    /// <summary>For member channels: the component's type name (null: the first component that has the member).</summary>
    public string? Component { get; }

    public string? Member { get; }

    public IReadOnlyList<Keyframe> Keys => keys;

    /// <summary>Adds a key, keeping the keys in time order.</summary>
    public AnimationChannel Key(float time, Vector3 value)
    {
        var k = new Keyframe(time, value);
        int i = keys.Count;
        while (i > 0 && keys[i - 1].Time > time) i--;
        keys.Insert(i, k);
        return this;
    }

    public AnimationChannel Key(float time, float value) => Key(time, new Vector3(value, 0f, 0f));

    public Vector3 Sample(float time)
    {
        if (keys.Count == 0) return Vector3.Zero;
        if (time <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Count; i++)
        {
            Keyframe b = keys[i];
            if (time > b.Time) continue;
            Keyframe a = keys[i - 1];
            float span = b.Time - a.Time;
            return span <= 0f ? b.Value : Vector3.Lerp(a.Value, b.Value, (time - a.Time) / span);
        }
        return keys[^1].Value;
    }
}
