/*
 * Builds a square height field as one triangle mesh, with heights from a fixed sine and cosine
 * formula, so every run gives the same bumps.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Rendering;

namespace HollowRidge.Engine.Tests.Physics;

/// <summary>A patch of bumpy ground for mesh collider tests: <c>cells</c> × <c>cells</c> one-metre cells.</summary>
internal static class BumpyGround
{
    public static MeshData Patch(int cells)
    {
        int n = cells;
        var positions = new Vector3[(n + 1) * (n + 1)];
        for (int z = 0; z <= n; z++)
            for (int x = 0; x <= n; x++) positions[z * (n + 1) + x] = new Vector3(x, MathF.Sin(x * 0.9f) * MathF.Cos(z * 0.7f), z);
        var indices = new List<int>();
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                int i = z * (n + 1) + x;
                // With cells = 2 a row has 3 vertices, so the first cell gives triangles 0, 3, 1
                // and 1, 3, 4, both wound so that (b - a) × (c - a) points up.
                indices.AddRange([i, i + n + 1, i + 1, i + 1, i + n + 1, i + n + 2]);
            }
        return new MeshData("bumps", positions, new Vector3[positions.Length], new Vector2[positions.Length], new Color[positions.Length], indices.ToArray());
    }
}
