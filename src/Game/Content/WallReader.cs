/*
 * Turns one wall object into solid boxes appended to the caller's shape list. Read checks the
 * fields, moves the end points by the sector's origin, reads the gaps, settles the foot on the
 * ground if asked, and lets WallPieces cut the boxes. It returns false before adding anything when
 * a needed value is missing or invalid.
 */
using System.Numerics;

namespace HollowRidge.Game.Content;

/// <summary>Reads a <c>"wall"</c> shape: a straight wall from one point to another with gaps, windows and slits.</summary>
static class WallReader
{
    public static bool Read(JsonAt item, SectorPlan plan, Dictionary<string, MaterialDef> materials, ShapeGround ground, List<ShapeDef> into)
    {
        item.ExpectObject("shape", "material", "sector", "from", "to", "height", "thickness", "base", "gaps", "ground");
        string? material = EnvironmentReader.ReadMaterial(item, materials);
        bool ok = EnvironmentReader.SectorOrigin(item, plan, out Vector3 origin);
        Vector2? from = ShapeNumbers.Point2(item.Required("from", "[x, z]"));
        JsonAt toAt = item.Required("to", "[x, z]");
        Vector2? to = ShapeNumbers.Point2(toAt);
        float? height = ShapeNumbers.Length(item.Required("height"));
        float? thickness = ShapeNumbers.Length(item.Required("thickness"));
        float baseY = ShapeNumbers.Height(item.Optional("base")) ?? 0f;
        bool onGround = item.Optional("ground").Bool() ?? false;
        // Tested ahead of the null check, so ends closer than 5 cm are reported even when another
        // field has failed too.
        if (from is { } a && to is { } b && Vector2.Distance(a, b) < 0.05f)
        {
            toAt.Error("must lie away from \"from\": a wall needs a length");
            return false;
        }
        if (!ok || material is null || from is null || to is null || height is null || thickness is null) return false;

        // The Y of these 2D points is world Z.
        Vector2 start = from.Value + new Vector2(origin.X, origin.Z), end = to.Value + new Vector2(origin.X, origin.Z);
        float length = Vector2.Distance(start, end);
        // Gaps are read against the wall's length and height, so both must be known first.
        List<WallOpening>? gaps = OpeningReader.Read(item.Optional("gaps"), length, height.Value, fromStart: true, defaultSill: null, defaultHeight: null);
        if (gaps is null) return false;

        Vector2 mid = (start + end) * 0.5f;
        var foot = new Vector3(mid.X, origin.Y + baseY, mid.Y);
        float sink = 0f;
        if (onGround)
        {
            // The wall stands on the ground at its middle and reaches down to the lowest ground along it.
            float under = ground.At(mid.X, mid.Y);
            // Added to the origin's Y and the base, so "base" raises the wall above the ground at
            // its middle.
            foot.Y += under;
            float lowest = under;
            // Steps are at most 1 m and both ends are included: 7.3 m gives 8 steps, 9 samples.
            int samples = Math.Max(2, (int)MathF.Ceiling(length));
            for (int i = 0; i <= samples; i++)
            {
                Vector2 p = Vector2.Lerp(start, end, i / (float)samples);
                lowest = MathF.Min(lowest, ground.At(p.X, p.Y));
            }
            // Not negative, since the search starts from the middle's height. Ground at 3 m
            // dipping to 2.4 m gives 0.6, which lowers only pieces standing on the foot.
            sink = under - lowest;
        }
        WallPieces.AddBoxes(into, material, item.Path, foot, WallPieces.YawAlong(end - start), length, height.Value, thickness.Value, gaps, sink);
        return true;
    }
}
