using System.Numerics;

namespace HollowRidge.Game.CameraRig;

/// <summary>
/// The view's shake: a grenade bursting near the player or a hit on him adds "trauma" (0..1) that
/// fades in under half a second; the view wobbles by an angle that grows with the square of it, so
/// a graze barely moves the view and a close burst kicks it. Scaled by the player's screen-shake
/// setting, where 0 is none at all.
/// </summary>
public sealed class ScreenShake
{
    /// <summary>The wobble at full trauma and 100 %, in degrees of pitch (yaw the same, roll half).</summary>
    public const float MaxDegrees = 1.6f;
    public const float FadePerSecond = 2.4f;

    float trauma;

    public float Trauma => trauma;

    public void Add(float amount) => trauma = Math.Clamp(trauma + amount, 0f, 1f);

    /// <summary>A burst of <paramref name="radius"/> at <paramref name="at"/>, felt at <paramref name="eye"/>: most at its heart, none past twice its radius.</summary>
    public void Burst(Vector3 at, float radius, Vector3 eye)
    {
        float reach = 2f * radius;
        float d = Vector3.Distance(at, eye);
        if (!(reach > 0f) || d >= reach) return;
        Add(0.9f * (1f - d / reach));
    }

    /// <summary>A hit that took <paramref name="share"/> of the player's full health.</summary>
    public void Hit(float share) => Add(0.3f + 0.6f * Math.Clamp(share, 0f, 1f));

    /// <summary>Fades the trauma by <paramref name="dt"/> and returns this frame's view offset (pitch, yaw, roll in degrees).</summary>
    public Vector3 Step(float dt, float time, float scale)
    {
        trauma = MathF.Max(0f, trauma - FadePerSecond * MathF.Max(0f, dt));
        if (!(scale > 0f) || trauma <= 0f) return Vector3.Zero;
        float a = MaxDegrees * trauma * trauma * MathF.Min(scale, 1f);
        return new Vector3(a * Wave(time, 0f), a * Wave(time, 1.7f), 0.5f * a * Wave(time, 3.1f));
    }

    // Two sines at unrelated rates: a wobble that does not read as a steady buzz.
    static float Wave(float t, float phase) => 0.6f * MathF.Sin(t * 37f + phase) + 0.4f * MathF.Sin(t * 23f + phase * 2.3f);
}
