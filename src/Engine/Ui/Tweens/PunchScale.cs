using System.Numerics;
using HollowRidge.Engine.Core;

namespace HollowRidge.Engine.Ui.Tweens;

/// <summary>
/// A punch of the object's scale: it swells by up to about 0.6 × <see cref="Amount"/> within the
/// first tenth of the time, wobbles with a fast decay, and ends exactly on the object's own scale.
/// A new punch while one runs starts again from the object's own scale, never from a swollen one.
/// </summary>
public sealed class PunchScale : Component
{
    /// <summary>The wobble's period as a fraction of the duration.</summary>
    const float Period = 0.3f;

    Vector3 baseScale;
    float elapsed;

    public Vector2 Amount { get; private set; }
    public float Duration { get; private set; }

    /// <summary>Runs on real time (through pauses and slow motion) instead of game time.</summary>
    public bool UseRealTime { get; set; }

    public bool IsRunning { get; private set; }

    /// <summary>Starts a punch of <paramref name="amount"/> (added to the X and Y scale at its peak) over <paramref name="duration"/> seconds.</summary>
    public void Play(Vector2 amount, float duration)
    {
        if (!IsRunning) baseScale = Node.LocalScale;
        Amount = amount;
        Duration = MathF.Max(duration, 1e-3f);
        elapsed = 0f;
        IsRunning = true;
        Enabled = true;
    }

    /// <summary>Ends the punch at once, back on the object's own scale.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Node.LocalScale = baseScale;
    }

    /// <summary>The punch curve: 0 at the start and the end, an elastic swell and decay between.</summary>
    public static float Curve(float u)
    {
        if (u <= 0f || u >= 1f) return 0f;
        return MathF.Pow(2f, -10f * u) * MathF.Sin(u * 2f * MathF.PI / Period);
    }

    protected internal override void Update()
    {
        if (!IsRunning) return;
        elapsed += UseRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        float u = elapsed / Duration;
        if (u >= 1f)
        {
            Stop();
            return;
        }
        float k = Curve(u);
        Node.LocalScale = new Vector3(baseScale.X + Amount.X * k, baseScale.Y + Amount.Y * k, baseScale.Z);
    }

    protected internal override void OnDisable() => Stop();
}
