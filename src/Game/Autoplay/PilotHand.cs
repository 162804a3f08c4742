using System.Numerics;
using HollowRidge.Engine.Mathx;

namespace HollowRidge.Game.Autoplay;

/// <summary>
/// The scripted player's hand on the mouse. It swings the view toward what it wants to look at
/// with the damped, speed-limited motion of a wrist (no snapping), and a flick onto a new mark lands
/// a little off: an error that grows with the size of the flick and shrinks while the hand holds
/// the mark, down to a small tremor.
/// </summary>
public sealed class PilotHand(int seed = 7)
{
    /// <summary>Fastest turn of the wrist, degrees a second.</summary>
    public float maxTurnSpeed = 300f;

    /// <summary>Smoothing time of the swing (seconds): about how long it takes to close most of a gap.</summary>
    public float smoothTime = 0.09f;

    /// <summary>A mark drifting faster than this (degrees a second) is a jump to another mark, not followed.</summary>
    public float maxDrift = 120f;

    /// <summary>Error of a flick: this share of the angle flicked through, within these bounds (degrees).</summary>
    public float flickError = 0.08f;
    public float minFlickError = 0.8f;
    public float maxFlickError = 5f;

    /// <summary>Seconds for the error to shrink to about a third while the mark is held.</summary>
    public float settleTime = 0.35f;

    /// <summary>The error never settles below this (degrees).</summary>
    public float tremor = 0.15f;

    readonly Random random = new(seed);
    Vector3 velocity;
    Vector2 error;
    Vector2 errorDirection = Vector2.UnitX;
    Vector2 lastMark;
    bool haveMark;

    /// <summary>How far off the mark the hand is meant to be now (degrees, yaw and pitch).</summary>
    public Vector2 Error => error;

    /// <summary>The hand moves onto a new mark from a view <paramref name="flickDegrees"/> away from it.</summary>
    public void NewMark(float flickDegrees)
    {
        float size = Math.Clamp(flickDegrees * flickError, minFlickError, maxFlickError);
        float angle = random.NextSingle() * MathF.Tau;
        errorDirection = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        error = errorDirection * size;
        haveMark = false;
    }

    /// <summary>
    /// The turn (degrees of yaw right and pitch up) to make this frame from <paramref name="view"/>
    /// toward <paramref name="wanted"/>, plus the hand's error; <paramref name="dt"/> is the frame time.
    /// </summary>
    public Vector2 Turn(Vector3 view, Vector3 wanted, float dt)
    {
        if (dt <= 0f || wanted.LengthSquared() < 1e-12f) return Vector2.Zero;
        Settle(dt);
        Vector2 now = PilotAim.AnglesOf(view), mark = PilotAim.AnglesOf(wanted);
        // A mark that drifts across the view (the player walks, the soldier runs) is led by its
        // drift, as an eye following it would, so the swing does not trail behind.
        Vector2 drift = haveMark ? new Vector2(Mathf.DeltaAngle(lastMark.X, mark.X), mark.Y - lastMark.Y) / dt : Vector2.Zero;
        if (drift.Length() > maxDrift) drift = Vector2.Zero;
        lastMark = mark;
        haveMark = true;
        Vector2 goal = mark + drift * smoothTime + error;
        var gap = new Vector2(Mathf.DeltaAngle(now.X, goal.X), goal.Y - now.Y);
        // Critically damped toward the gap (the engine's smooth-damp): no overshoot, no snap.
        Vector3 moved = Mathf.SmoothDamp(Vector3.Zero, new Vector3(gap, 0f), ref velocity, smoothTime, maxTurnSpeed, dt);
        var step = new Vector2(moved.X, moved.Y);
        float limit = maxTurnSpeed * dt;
        if (step.Length() > limit)
        {
            step *= limit / step.Length();
            velocity = new Vector3(step / dt, 0f);
        }
        return step;
    }

    void Settle(float dt)
    {
        float size = error.Length();
        if (size <= tremor)
        {
            // The tremor wanders slowly round the mark.
            float angle = MathF.Atan2(errorDirection.Y, errorDirection.X) + (random.NextSingle() - 0.5f) * 4f * dt;
            errorDirection = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            error = errorDirection * tremor;
            return;
        }
        error = errorDirection * MathF.Max(tremor, size * MathF.Exp(-dt / settleTime));
    }
}
