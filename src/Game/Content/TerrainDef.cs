using System.Numerics;

namespace HollowRidge.Game.Content;

/// <summary>
/// The ground of a place: a heightfield over a rectangle, shaped by hills and ridges that add up and
/// then by flats that level pads in order. Heights are world Y.
/// </summary>
public sealed class TerrainDef
{
    public required string Material { get; init; }

    /// <summary>Middle of the rectangle; its Y is the base height the features rise from.</summary>
    public required Vector3 Center { get; init; }

    /// <summary>Width (X) and depth (Z) in metres.</summary>
    public required Vector2 Size { get; init; }

    /// <summary>Edge of one heightfield cell in metres.</summary>
    public required float Cell { get; init; }

    public required IReadOnlyList<TerrainFeature> Features { get; init; }

    public string Path { get; init; } = "";

    /// <summary>Cells along X and Z (a partial last cell is widened to the edge).</summary>
    public int CellsX => Math.Max(1, (int)MathF.Round(Size.X / Cell));
    public int CellsZ => Math.Max(1, (int)MathF.Round(Size.Y / Cell));

    /// <summary>
    /// The ground height the triangles show at (x, z): the features sampled on the grid and
    /// interpolated across the cell as its two triangles do, so what stands on it matches the mesh.
    /// Outside the rectangle it is the height of the nearest edge.
    /// </summary>
    public float GroundAt(float x, float z)
    {
        float stepX = Size.X / CellsX, stepZ = Size.Y / CellsZ;
        float fx = Math.Clamp((x - (Center.X - Size.X * 0.5f)) / stepX, 0f, CellsX);
        float fz = Math.Clamp((z - (Center.Z - Size.Y * 0.5f)) / stepZ, 0f, CellsZ);
        int ix = Math.Min((int)fx, CellsX - 1), iz = Math.Min((int)fz, CellsZ - 1);
        float u = fx - ix, v = fz - iz;
        float h00 = GridHeight(ix, iz), h10 = GridHeight(ix + 1, iz), h01 = GridHeight(ix, iz + 1), h11 = GridHeight(ix + 1, iz + 1);
        // Each cell is split along its (0,0)-(1,1) diagonal, as TerrainMesh triangulates it.
        return u >= v ? h00 + (h10 - h00) * u + (h11 - h10) * v : h00 + (h01 - h00) * v + (h11 - h01) * u;
    }

    /// <summary>World position of grid corner (ix, iz).</summary>
    public Vector3 GridPoint(int ix, int iz, bool computeHeight = true)
    {
        float x = Center.X - Size.X * 0.5f + ix * (Size.X / CellsX);
        float z = Center.Z - Size.Y * 0.5f + iz * (Size.Y / CellsZ);
        return new Vector3(x, computeHeight ? Shape(x, z) : 0f, z);
    }

    float GridHeight(int ix, int iz) => GridPoint(ix, iz).Y;

    /// <summary>The smooth surface the features describe, before it is sampled on the grid.</summary>
    public float Shape(float x, float z)
    {
        var p = new Vector2(x, z);
        float h = 0f;
        foreach (TerrainFeature f in Features)
        {
            if (f.Kind == TerrainFeatureKind.Hill) h += f.Height * Falloff(Vector2.Distance(p, f.A) / f.Reach);
            else if (f.Kind == TerrainFeatureKind.Ridge) h += f.Height * Falloff(DistanceToSegment(p, f.A, f.B) / (f.Reach * 0.5f));
        }
        foreach (TerrainFeature f in Features)
        {
            if (f.Kind != TerrainFeatureKind.Flat) continue;
            float outside = OutsideRectangle(p, f);
            if (outside <= 0f) h = f.Height;
            else if (f.Blend > 0f && outside < f.Blend) h = f.Height + (h - f.Height) * (1f - Falloff(outside / f.Blend));
        }
        return Center.Y + h;
    }

    /// <summary>1 at the middle, easing to 0 at distance 1 and beyond.</summary>
    static float Falloff(float t)
    {
        if (t >= 1f) return 0f;
        float s = 1f - t;
        return s * s * (3f - 2f * s);
    }

    static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 < 1e-8f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>How far p lies outside the flat's rectangle (0 or less inside).</summary>
    static float OutsideRectangle(Vector2 p, TerrainFeature f)
    {
        // Undo the flat's yaw, as Mathf.Euler turns +Z towards +X for a positive heading.
        float r = f.Yaw * MathF.PI / 180f, c = MathF.Cos(r), s = MathF.Sin(r);
        Vector2 d = p - f.A;
        var local = new Vector2(c * d.X - s * d.Y, s * d.X + c * d.Y);
        float ox = MathF.Abs(local.X) - f.Size.X * 0.5f, oz = MathF.Abs(local.Y) - f.Size.Y * 0.5f;
        if (ox <= 0f && oz <= 0f) return MathF.Max(ox, oz);
        return new Vector2(MathF.Max(ox, 0f), MathF.Max(oz, 0f)).Length();
    }
}
