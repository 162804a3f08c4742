using System.Numerics;

namespace HollowRidge.Engine.Animation;

/// <summary>A value at a time (seconds) of a clip; float channels use X.</summary>
public readonly record struct Keyframe(float Time, Vector3 Value)
{
    public Keyframe(float time, float value) : this(time, new Vector3(value, 0f, 0f)) { }
}
