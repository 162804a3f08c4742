using System.Numerics;

namespace HollowRidge.Engine.Navigation;

/// <summary>
/// A portal's segment: it always runs along one axis on a cell boundary, so it is kept as the
/// boundary line and the span along it, which makes the search's crossing test a few compares.
/// </summary>
internal readonly struct NavPortalLine(bool alongZ, bool towardsPlus, float line, float lo, float hi)
{
    /// <summary>True for a portal on a line X = <see cref="Line"/> running along Z; false for Z = Line along X.</summary>
    public readonly bool AlongZ = alongZ;

    /// <summary>Crossing it from the region it leaves goes towards +X (or +Z); else towards −X (−Z).</summary>
    public readonly bool TowardsPlus = towardsPlus;
    public readonly float Line = line;
    public readonly float Lo = lo;
    public readonly float Hi = hi;

    public Vector2 A => AlongZ ? new Vector2(Line, Lo) : new Vector2(Lo, Line);
    public Vector2 B => AlongZ ? new Vector2(Line, Hi) : new Vector2(Hi, Line);

    /// <summary>The direction of travel through the portal.</summary>
    public Vector2 Direction => AlongZ ? new Vector2(TowardsPlus ? 1f : -1f, 0f) : new Vector2(0f, TowardsPlus ? 1f : -1f);

    /// <summary>
    /// Where the way from <paramref name="from"/> to <paramref name="goal"/> best crosses the
    /// portal: the straight line's crossing (through the goal's mirror image when the goal lies back
    /// on this side), clamped to the portal.
    /// </summary>
    public Vector2 Crossing(Vector2 from, Vector2 goal)
    {
        float f = AlongZ ? from.X : from.Y, t = AlongZ ? goal.X : goal.Y;
        float fAlong = AlongZ ? from.Y : from.X, tAlong = AlongZ ? goal.Y : goal.X;
        if ((f - Line) * (t - Line) > 0f) t = 2f * Line - t;
        float gap = t - f;
        float along = gap * gap > 1e-18f ? fAlong + (tAlong - fAlong) * ((Line - f) / gap) : fAlong;
        along = along < Lo ? Lo : along > Hi ? Hi : along;
        return AlongZ ? new Vector2(Line, along) : new Vector2(along, Line);
    }
}
