/*
 * Checks that a mesh too large for a vertex limit is cut into parts without losing or reordering
 * anything. Vertices are renumbered within each part, so the tests compare what each index points
 * at and not the index itself.
 */
using System.Numerics;
using HollowRidge.Engine.Rendering;

namespace HollowRidge.Engine.Tests.Rendering;

public sealed class MeshSplitterTests
{
    static MeshData Spheres(int count)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < count; i++) b.AddSphere(new Vector3(i * 3f, 0, 0), 1f, 32, 24);
        return b.Build("spheres");
    }

    [Theory]
    [InlineData(StaticBatcher.MaxVertices)]
    [InlineData(500)]
    [InlineData(4)]
    public void Parts_fit_the_limit_and_keep_every_triangle_with_its_attributes(int limit)
    {
        MeshData mesh = Spheres(100); // ~80k vertices
        // Makes sure that even the largest limit tested forces a split.
        Assert.True(mesh.VertexCount > StaticBatcher.MaxVertices);

        IReadOnlyList<MeshData> parts = MeshSplitter.Split(mesh, limit);

        var original = new List<string>();
        for (int t = 0; t < mesh.Indices.Length; t++) original.Add(Corner(mesh, mesh.Indices[t]));
        var split = new List<string>();
        foreach (MeshData p in parts)
        {
            // The limit of 4 is close to the least possible, as one triangle already needs three
            // vertices.
            Assert.InRange(p.VertexCount, 1, limit);
            foreach (int i in p.Indices) split.Add(Corner(p, i));
        }
        // Same corners in the same order: triangles, their winding and attributes survive.
        Assert.Equal(original, split);
    }

    [Fact]
    public void A_mesh_that_fits_is_returned_as_it_is()
    {
        MeshData mesh = Spheres(1);
        Assert.Same(mesh, Assert.Single(MeshSplitter.Split(mesh)));
    }

    /// <summary>
    /// Puts the position, normal, UV and colour into one string, so a change in any of them breaks
    /// the match.
    /// </summary>
    static string Corner(MeshData m, int i) => $"{m.Positions[i]}{m.Normals[i]}{m.Uvs[i]}{m.Colors[i]}";
}
