using System.Numerics;

namespace HollowRidge.Engine.Navigation;

/// <summary>A walkable path: straight legs between its corners, from the start to the destination.</summary>
public sealed class NavPath
{
    // Room for a long way round from the start, so a path that turns more often than the last does not grow the list in play.
    readonly List<Vector3> corners = new(64);

    /// <summary>Start, the corners it needs to turn at, and the end.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>True when the last query found a path.</summary>
    public bool IsValid { get; internal set; }

    /// <summary>Length along the corners in metres.</summary>
    public float Length
    {
        get
        {
            float length = 0f;
            for (int i = 1; i < corners.Count; i++) length += Vector3.Distance(corners[i - 1], corners[i]);
            return length;
        }
    }

    public void Clear()
    {
        corners.Clear();
        IsValid = false;
    }

    internal void Add(Vector3 corner) => corners.Add(corner);
}
