using System.Drawing;
using System.Numerics;

namespace HollowRidge.Engine.Ui;

/// <summary>
/// Where the keyboard and gamepad focus may go. A control is in reach when the mouse could press
/// it: it is interactable and the topmost thing under its centre is itself. So a panel or an
/// advert with a backdrop over the screen keeps the focus inside it, and a control hidden or
/// faded out cannot be reached, with no list of screens to keep.
/// </summary>
internal static class FocusNavigator
{
    /// <summary>How much a step sideways costs against a step in the pressed direction.</summary>
    const float CrossWeight = 3f;

    public static bool InReach(UiSystem ui, Selectable? s)
    {
        if (s is null || !s.IsInteractable) return false;
        return ui.HitTest(s.Rect.ScreenCenter, out _) == s;
    }

    /// <summary>
    /// The control a screen offers first: the topmost one marked <see cref="Selectable.FocusesFirst"/>,
    /// else its topmost default button, else its first control in reach.
    /// </summary>
    public static Selectable? Default(UiSystem ui, List<Selectable> controls)
    {
        Selectable? first = null, defaultButton = null;
        for (int i = controls.Count - 1; i >= 0; i--)
        {
            Selectable s = controls[i];
            if (!InReach(ui, s)) continue;
            if (s.FocusesFirst) return s;
            if (defaultButton is null && s is Button { IsDefault: true }) defaultButton = s;
            first = s;
        }
        return defaultButton ?? first;
    }

    /// <summary>The next (or with <paramref name="step"/> -1 the previous) control in reach, in build order, wrapping round.</summary>
    public static Selectable? Cycle(UiSystem ui, List<Selectable> controls, Selectable from, int step)
    {
        int start = controls.IndexOf(from);
        int n = controls.Count;
        for (int k = 1; k <= n; k++)
        {
            Selectable s = controls[((start + step * k) % n + n) % n];
            if (s != from && InReach(ui, s)) return s;
        }
        return null;
    }

    /// <summary>
    /// The nearest control in reach whose centre lies in <paramref name="direction"/> (screen
    /// pixels, Y down) from the focused one; controls in line with it win over closer ones off
    /// to the side. Null when there is none that way.
    /// </summary>
    public static Selectable? Toward(UiSystem ui, List<Selectable> controls, Selectable from, Vector2 direction)
    {
        RectangleF a = from.Rect.ScreenBounds;
        Vector2 ac = Centre(a);
        Selectable? best = null;
        float bestScore = float.PositiveInfinity;
        foreach (Selectable s in controls)
        {
            if (s == from) continue;
            RectangleF b = s.Rect.ScreenBounds;
            float score = Score(a, ac, b, direction);
            if (score >= bestScore || !InReach(ui, s)) continue;
            best = s;
            bestScore = score;
        }
        return best;
    }

    /// <summary>The control in reach whose centre is nearest the centre of <paramref name="where"/>.</summary>
    public static Selectable? Nearest(UiSystem ui, List<Selectable> controls, RectangleF where)
    {
        Vector2 c = Centre(where);
        Selectable? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (Selectable s in controls)
        {
            float d = Vector2.DistanceSquared(Centre(s.Rect.ScreenBounds), c);
            if (d >= bestDistance || !InReach(ui, s)) continue;
            best = s;
            bestDistance = d;
        }
        return best;
    }

    /// <summary>The cost of moving from <paramref name="a"/> to <paramref name="b"/> in a direction; infinite when b is not that way.</summary>
    internal static float Score(RectangleF a, Vector2 ac, RectangleF b, Vector2 direction)
    {
        Vector2 d = Centre(b) - ac;
        float along = Vector2.Dot(d, direction);
        bool horizontal = direction.X != 0f;
        // Its near edge must lie past the focused control's centre: a neighbour in the same row,
        // a few pixels lower, is not "down".
        float nearEdge = horizontal
            ? (direction.X > 0f ? b.Left - ac.X : ac.X - b.Right)
            : (direction.Y > 0f ? b.Top - ac.Y : ac.Y - b.Bottom);
        if (along < 1f || nearEdge < 0f) return float.PositiveInfinity;
        float gap = horizontal ? Gap(a.Top, a.Bottom, b.Top, b.Bottom) : Gap(a.Left, a.Right, b.Left, b.Right);
        float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
        return along + CrossWeight * gap + 0.25f * across;
    }

    static Vector2 Centre(RectangleF r) => new(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);

    /// <summary>The distance between two intervals; 0 when they overlap.</summary>
    static float Gap(float aMin, float aMax, float bMin, float bMax) => MathF.Max(0f, MathF.Max(bMin - aMax, aMin - bMax));
}
