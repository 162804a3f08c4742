using System.Numerics;

namespace HollowRidge.Game.Autoplay;

/// <summary>
/// When to give ground: the scripted player remembers the last places it stood unseen and unhit,
/// and falls back to the nearest of them when the rounds come in too fast or the magazine runs dry
/// in a fight, so soldiers that follow come round the corner one at a time.
/// </summary>
public sealed class PilotFallBack
{
    /// <summary>Damage within <see cref="pressureSeconds"/>, as a share of full health, that sends the pilot back.</summary>
    public float pressureShare = 0.18f;
    public float pressureSeconds = 2.5f;

    /// <summary>A place counts as quiet after this long without a soldier in view, a shot heard or a hit.</summary>
    public float quietSeconds = 2f;

    /// <summary>Quiet places are kept this far apart, and this many of them.</summary>
    public float spacing = 3f;
    public const int Remembered = 8;

    /// <summary>How long one fall-back lasts at most.</summary>
    public float holdSeconds = 4f;

    readonly Vector3[] quiet = new Vector3[Remembered];
    int quietCount, quietNext;
    readonly float[] hitTimes = new float[32];
    readonly float[] hitAmounts = new float[32];
    int hitNext;
    float lastNoise = float.NegativeInfinity;

    /// <summary>Until when the pilot is falling back, and to where.</summary>
    public float Until { get; private set; } = float.NegativeInfinity;
    public Vector3 To { get; private set; }

    public bool Active(float now) => now < Until;

    /// <summary>Something to fear happened: a soldier came into view, a shot was heard, a round hit.</summary>
    public void Noise(float now) => lastNoise = now;

    /// <summary>A round took <paramref name="amount"/> hit points.</summary>
    public void Hit(float amount, float now)
    {
        hitTimes[hitNext] = now;
        hitAmounts[hitNext] = amount;
        hitNext = (hitNext + 1) % hitTimes.Length;
        lastNoise = now;
    }

    /// <summary>Records <paramref name="feet"/> as a quiet place when nothing has happened for a while.</summary>
    public void Observe(Vector3 feet, float now)
    {
        if (now - lastNoise < quietSeconds) return;
        if (quietCount > 0)
        {
            Vector3 last = quiet[(quietNext + Remembered - 1) % Remembered];
            if (Vector3.DistanceSquared(last, feet) < spacing * spacing) return;
        }
        quiet[quietNext] = feet;
        quietNext = (quietNext + 1) % Remembered;
        quietCount = Math.Min(quietCount + 1, Remembered);
    }

    /// <summary>Damage taken in the last <see cref="pressureSeconds"/>.</summary>
    public float RecentDamage(float now)
    {
        float sum = 0f;
        for (int i = 0; i < hitTimes.Length; i++)
            if (hitAmounts[i] > 0f && now - hitTimes[i] <= pressureSeconds) sum += hitAmounts[i];
        return sum;
    }

    /// <summary>
    /// Starts a fall-back to the most recent quiet place at least a few metres off when the pressure
    /// is too high or the gun is empty in a fight; true when one starts.
    /// </summary>
    public bool Consider(Vector3 feet, float maxHitPoints, bool emptyInFight, float now)
    {
        if (Active(now) || quietCount == 0) return false;
        bool pressed = RecentDamage(now) >= pressureShare * maxHitPoints;
        if (!pressed && !emptyInFight) return false;
        for (int k = 1; k <= quietCount; k++)
        {
            Vector3 p = quiet[(quietNext + Remembered - k) % Remembered];
            if (Vector3.DistanceSquared(p, feet) < spacing * spacing) continue;
            To = p;
            Until = now + holdSeconds;
            // The hits that sent it back are spent: the next fall-back needs new ones.
            Array.Clear(hitAmounts);
            return true;
        }
        return false;
    }

    /// <summary>Ends the fall-back (arrived, or the fight is over).</summary>
    public void Stop() => Until = float.NegativeInfinity;
}
