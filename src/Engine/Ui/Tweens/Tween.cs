using System.Numerics;
using HollowRidge.Engine.Core;

namespace HollowRidge.Engine.Ui.Tweens;

/// <summary>One-line tweens for game code.</summary>
public static class Tween
{
    /// <summary>Punches <paramref name="target"/>'s scale by <paramref name="amount"/> over <paramref name="duration"/> seconds and settles back on its own scale.</summary>
    public static PunchScale PunchScale(SceneObject target, Vector2 amount, float duration)
    {
        PunchScale punch = PunchOf(target);
        punch.Play(amount, duration);
        return punch;
    }

    /// <summary>The punch <paramref name="target"/> plays, added now if it has none: done ahead, the first punch in play makes nothing.</summary>
    public static PunchScale PunchOf(SceneObject target) => target.GetComponent<PunchScale>() ?? target.AddComponent<PunchScale>();
}
