using System.Numerics;
using HollowRidge.Engine.Rendering;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Content;

/// <summary>
/// Builds a terrain's triangles: one render mesh per spatial tile, so the renderer culls the ground
/// out of view, and one solid triangle mesh for physics and navigation. Both share the heights, so
/// what is seen is what is walked on.
/// </summary>
static class TerrainMesh
{
    /// <summary>Steep ground is drawn this much darker, so slopes read even under a flat sun.</summary>
    const float SteepShade = 0.22f;

    public static float[] Heights(TerrainDef t)
    {
        int nx = t.CellsX + 1, nz = t.CellsZ + 1;
        var heights = new float[nx * nz];
        Parallel.For(0, nz, iz =>
        {
            for (int ix = 0; ix < nx; ix++) heights[iz * nx + ix] = t.GridPoint(ix, iz).Y;
        });
        return heights;
    }

    /// <summary>The render meshes, one per tile of about <paramref name="tileSize"/> metres.</summary>
    public static List<MeshData> Tiles(TerrainDef t, float[] heights, float tileSize, float textureScale)
    {
        int cellsPerTile = Math.Max(1, (int)MathF.Round(tileSize / t.Cell));
        var tiles = new List<MeshData>();
        for (int tz = 0; tz < t.CellsZ; tz += cellsPerTile)
            for (int tx = 0; tx < t.CellsX; tx += cellsPerTile)
            {
                var b = new MeshBuilder();
                int x1 = Math.Min(tx + cellsPerTile, t.CellsX), z1 = Math.Min(tz + cellsPerTile, t.CellsZ);
                int w = x1 - tx + 1;
                for (int iz = tz; iz <= z1; iz++)
                    for (int ix = tx; ix <= x1; ix++)
                    {
                        Vector3 p = Point(t, heights, ix, iz);
                        Vector3 n = Normal(t, heights, ix, iz);
                        float shade = 1f - SteepShade * Math.Clamp((1f - n.Y) * 4f, 0f, 1f);
                        b.Color = Color.FromFloats(shade, shade, shade);
                        b.AddVertex(p, n, new Vector2(p.X, p.Z) * textureScale);
                    }
                for (int iz = 0; iz < z1 - tz; iz++)
                    for (int ix = 0; ix < x1 - tx; ix++)
                    {
                        int a = iz * w + ix;
                        AddCell(b, a, a + 1, a + w, a + w + 1);
                    }
                tiles.Add(b.Build($"{t.Material} ground {tx / cellsPerTile},{tz / cellsPerTile}"));
            }
        return tiles;
    }

    /// <summary>All cells as one solid mesh.</summary>
    public static MeshData Solid(TerrainDef t, float[] heights)
    {
        var b = new MeshBuilder();
        int nx = t.CellsX + 1;
        for (int iz = 0; iz <= t.CellsZ; iz++)
            for (int ix = 0; ix < nx; ix++) b.AddVertex(Point(t, heights, ix, iz), Vector3.UnitY, Vector2.Zero);
        for (int iz = 0; iz < t.CellsZ; iz++)
            for (int ix = 0; ix < t.CellsX; ix++)
            {
                int a = iz * nx + ix;
                AddCell(b, a, a + 1, a + nx, a + nx + 1);
            }
        return b.Build("collider " + t.Path);
    }

    /// <summary>Two upward-facing triangles split along the (0,0)-(1,1) diagonal, as <see cref="TerrainDef.GroundAt"/> assumes.</summary>
    static void AddCell(MeshBuilder b, int p00, int p10, int p01, int p11)
    {
        b.AddTriangle(p00, p11, p10);
        b.AddTriangle(p00, p01, p11);
    }

    static Vector3 Point(TerrainDef t, float[] heights, int ix, int iz)
    {
        Vector3 p = t.GridPoint(ix, iz, computeHeight: false);
        return p with { Y = heights[iz * (t.CellsX + 1) + ix] };
    }

    static Vector3 Normal(TerrainDef t, float[] heights, int ix, int iz)
    {
        int nx = t.CellsX + 1;
        int x0 = Math.Max(ix - 1, 0), x1 = Math.Min(ix + 1, t.CellsX);
        int z0 = Math.Max(iz - 1, 0), z1 = Math.Min(iz + 1, t.CellsZ);
        float dx = (heights[iz * nx + x1] - heights[iz * nx + x0]) / ((x1 - x0) * (t.Size.X / t.CellsX));
        float dz = (heights[z1 * nx + ix] - heights[z0 * nx + ix]) / ((z1 - z0) * (t.Size.Y / t.CellsZ));
        return Vector3.Normalize(new Vector3(-dx, 1f, -dz));
    }
}
