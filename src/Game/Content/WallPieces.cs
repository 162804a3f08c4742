using System.Numerics;
using HollowRidge.Engine.Mathx;

namespace HollowRidge.Game.Content;

/// <summary>
/// Cuts a straight wall with openings into the solid boxes round them, so doors and windows are real
/// holes that bodies, looks and rounds pass through.
/// </summary>
static class WallPieces
{
    /// <summary>Solid rectangles (along the wall from <c>U0</c> to <c>U1</c>, up from <c>Y0</c> to <c>Y1</c>) round the openings.</summary>
    public static List<(float U0, float U1, float Y0, float Y1)> Cut(float length, float height, IReadOnlyList<WallOpening> openings)
    {
        var edges = new List<float> { -length * 0.5f, length * 0.5f };
        foreach (WallOpening o in openings)
        {
            edges.Add(Math.Clamp(o.At - o.Width * 0.5f, -length * 0.5f, length * 0.5f));
            edges.Add(Math.Clamp(o.At + o.Width * 0.5f, -length * 0.5f, length * 0.5f));
        }
        edges.Sort();

        var pieces = new List<(float, float, float, float)>();
        var holes = new List<(float Sill, float Top)>();
        for (int i = 0; i + 1 < edges.Count; i++)
        {
            float u0 = edges[i], u1 = edges[i + 1];
            if (u1 - u0 < 1e-4f) continue;
            float mid = (u0 + u1) * 0.5f;
            holes.Clear();
            foreach (WallOpening o in openings)
                if (MathF.Abs(mid - o.At) < o.Width * 0.5f) holes.Add((o.Sill, o.Top));
            holes.Sort();
            float y = 0f;
            foreach ((float sill, float top) in holes)
            {
                if (sill > y + 1e-4f) pieces.Add((u0, u1, y, sill));
                y = MathF.Max(y, top);
            }
            if (height > y + 1e-4f) pieces.Add((u0, u1, y, height));
        }
        return pieces;
    }

    /// <summary>
    /// The wall as boxes: <paramref name="foot"/> is the middle of its foot, <paramref name="yaw"/>
    /// turns its length (local +X) into place. Pieces standing on the foot reach <paramref name="sink"/>
    /// metres lower, so a wall on uneven ground shows no gap under it.
    /// </summary>
    public static void AddBoxes(List<ShapeDef> into, string material, string path, Vector3 foot, float yaw, float length, float height,
        float thickness, IReadOnlyList<WallOpening> openings, float sink = 0f)
    {
        Quaternion turn = Mathf.Euler(0f, yaw, 0f);
        foreach ((float u0, float u1, float y0, float y1) in Cut(length, height, openings))
        {
            float bottom = y0 <= 1e-4f ? y0 - sink : y0;
            var local = new Vector3((u0 + u1) * 0.5f, (bottom + y1) * 0.5f, 0f);
            into.Add(new ShapeDef
            {
                Kind = ShapeKind.Box, Material = material, Center = foot + Vector3.Transform(local, turn),
                Size = new Vector3(u1 - u0, y1 - bottom, thickness), Yaw = yaw, Path = path,
            });
        }
    }

    /// <summary>The heading in degrees that turns local +X along <paramref name="direction"/> (X, Z).</summary>
    public static float YawAlong(Vector2 direction) => MathF.Atan2(-direction.Y, direction.X) * 180f / MathF.PI;
}
