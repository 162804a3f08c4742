namespace HollowRidge.Engine.Animation;

/// <summary>What a clip channel drives.</summary>
public enum ChannelTarget
{
    /// <summary>A node's local position.</summary>
    LocalPosition,
    /// <summary>A node's local rotation, keyed as Euler angles in degrees (pitch, yaw, roll).</summary>
    LocalEuler,
    /// <summary>A node's local scale.</summary>
    LocalScale,
    /// <summary>A float field or property of a component (keys use X).</summary>
    FloatMember,
    /// <summary>A Vector3 field or property of a component.</summary>
    Vector3Member,
}
