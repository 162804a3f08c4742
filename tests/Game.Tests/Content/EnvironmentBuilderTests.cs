/*
 * Builds meshes, colliders and scene objects from small environment definitions and checks their
 * geometry by calculation. Env wraps the shapes under test with two materials,
 * EnvironmentBuilder.Prepare merges them into chunks, and CreateTemplate makes a template whose
 * copy is placed in an engine. RecordingColliders keeps the collider shapes that the copy hands
 * over.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Rendering;
using HollowRidge.Game.Content;
using HollowRidge.Game.Mission;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Tests.Content;

public sealed class EnvironmentBuilderTests
{
    /// <summary>
    /// Shapes must use one of these two materials. Only stone names a texture, which the chunk test
    /// relies on to tell a textured material from a plain one.
    /// </summary>
    static EnvironmentDef Env(params ShapeDef[] shapes) => new()
    {
        File = "test.json", Mode = 1, Name = "test", Lighting = new LightingDef(), Skies = [],
        Materials = new Dictionary<string, MaterialDef>
        {
            ["stone"] = new() { Name = "stone", Color = Color.Gray, Texture = "bricks" },
            ["grass"] = new() { Name = "grass", Color = Color.Green },
        },
        Shapes = shapes,
    };

    public static TheoryData<ShapeKind, float> Shapes => new()
    {
        { ShapeKind.Box, 0f }, { ShapeKind.Box, 37f }, { ShapeKind.Ramp, 0f }, { ShapeKind.Ramp, 120f }, { ShapeKind.Cylinder, 0f },
    };

    /// <summary>
    /// The order of a triangle's corners gives its normal, which must point away from a point
    /// inside the shape. A reversed triangle gives a negative dot product and one without area
    /// gives zero; both fail.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_faces_outward_from_its_shape(ShapeKind kind, float yaw)
    {
        var center = new Vector3(4f, 1f, -3f);
        var shape = new ShapeDef
        {
            Kind = kind, Material = "stone", Center = center, Size = new Vector3(2f, 1.5f, 4f), Radius = 1f, TopRadius = 0.5f, Height = 2f, Yaw = yaw,
        };
        MeshData mesh = Assert.Single(EnvironmentBuilder.Prepare(Env(shape)).Chunks).Mesh;
        // A box has 6 faces of 2 triangles, so 12. A wedge has 2 triangular ends and 3 rectangular
        // faces, so 2 + 6 = 8.
        Assert.True(mesh.TriangleCount >= (kind == ShapeKind.Ramp ? 8 : 12));
        // The mean of a convex shape's vertices lies inside it (a wedge's box centre would lie on its slope).
        Vector3 inside = mesh.Positions.Aggregate(Vector3.Zero, (sum, p) => sum + p) / mesh.VertexCount;
        // The facing check is relative to the mesh itself, so a mesh built in the wrong place
        // would pass it; this ties the mesh to the requested centre.
        Assert.True(Vector3.Distance(inside, center) < 1.5f);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[t]], b = mesh.Positions[mesh.Indices[t + 1]], c = mesh.Positions[mesh.Indices[t + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            Vector3 outward = (a + b + c) / 3f - inside;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"triangle {t / 3} of the {kind} faces inward");
        }
    }

    [Fact]
    public void A_ramp_rises_from_its_front_edge_to_its_back_edge()
    {
        var shape = new ShapeDef { Kind = ShapeKind.Ramp, Material = "stone", Center = Vector3.Zero, Size = new Vector3(2f, 1f, 4f) };
        MeshData mesh = EnvironmentBuilder.Prepare(Env(shape)).Chunks[0].Mesh;
        // The highest vertex in the slice at z. Max throws on an empty slice, so a ramp without
        // vertices at that edge fails too.
        float TopAt(float z) => mesh.Positions.Where(p => MathF.Abs(p.Z - z) < 1e-4f).Max(p => p.Y);
        // A height of 1 and a depth of 4 around the origin span y from -0.5 to 0.5 and z from -2
        // to 2, so the front edge lies at the very bottom.
        Assert.Equal(-0.5f, TopAt(-2f), 1e-4f);
        Assert.Equal(0.5f, TopAt(2f), 1e-4f);
    }

    [Fact]
    public void Shapes_merge_per_material_into_chunks_that_fit_a_draw_call()
    {
        var shapes = new List<ShapeDef>();
        for (int i = 0; i < 3000; i++)
            shapes.Add(new ShapeDef { Kind = ShapeKind.Cylinder, Material = "stone", Center = new Vector3(i, 0, 0), Radius = 0.2f, TopRadius = 0.2f, Height = 1f });
        shapes.Add(new ShapeDef { Kind = ShapeKind.Plane, Material = "grass", Center = Vector3.Zero, Size = new Vector3(10, 0, 10) });
        PreparedEnvironment prepared = EnvironmentBuilder.Prepare(Env([.. shapes]));

        Assert.True(prepared.Chunks.Count(c => c.Material.Name == "stone") >= 3);
        Assert.Single(prepared.Chunks, c => c.Material.Name == "grass");
        // With at most 65,535 vertices the highest index is 65,534, which fits in 16 bits. The
        // lower bound refuses an empty chunk.
        Assert.All(prepared.Chunks, c => Assert.InRange(c.Mesh.VertexCount, 1, 65_535));
        Assert.NotNull(prepared.Chunks.First(c => c.Material.Name == "stone").Material.Texture);
        Assert.Null(prepared.Chunks.First(c => c.Material.Name == "grass").Material.Texture);
        // Each cylinder counts 2 * 12 * 2 = 48 triangles, 144,000 for all 3000; the 2 taken off
        // belong to the plane.
        Assert.Equal(3000 * 2 * 12 * 2, prepared.TriangleCount - 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_copy_stands_upright_in_the_world_for_either_mode(bool mode2)
    {
        var box = new ShapeDef { Kind = ShapeKind.Box, Material = "stone", Center = new Vector3(0, 2, 10), Size = new Vector3(1, 4, 1) };
        var plane = new ShapeDef { Kind = ShapeKind.Plane, Material = "grass", Center = Vector3.Zero, Size = new Vector3(50, 0, 50) };
        PreparedEnvironment prepared = EnvironmentBuilder.Prepare(Env(box, plane));
        var colliders = new RecordingColliders();
        Template template = prepared.CreateTemplate("env", compensateMode2Rotation: mode2, colliders);

        using var engine = new GameEngine();
        // In mode 2 the copy is placed with a rotation that the template must cancel; in the other
        // case there is neither rotation nor compensation. Both must end in the same pose.
        Quaternion rotation = mode2 ? ObjectiveHandler.Mode2EnvironmentRotation : Quaternion.Identity;
        SceneObject copy = template.Instantiate(engine, Vector3.Zero, rotation);
        SceneObject geometry = copy.Node.Find(PreparedEnvironment.GeometryName)!.Object;

        Assert.True(Vector3.Distance(Vector3.UnitY, geometry.Node.Up) < 1e-5f);
        // Up alone would miss a turn about the vertical axis.
        Assert.True(Vector3.Distance(Vector3.UnitZ, geometry.Node.Forward) < 1e-5f);
        var renderers = new List<MeshRenderer>();
        geometry.GetComponentsInChildren(renderers);
        Assert.Equal(2, renderers.Count);
        Assert.All(renderers, r => Assert.True(r.Static));
        // The top of the post, authored at y = 4, is at y = 4 in the world.
        MeshRenderer stone = renderers.Single(r => r.Material!.Name == "stone");
        // The box is centred at y = 2 and 4 high, so its top is 2 + 4 / 2 = 4. Taking the vertices
        // through the node's transform makes a leftover rotation show as another height.
        float top = stone.Mesh!.Positions.Max(p => stone.Node.TransformPoint(p).Y);
        Assert.Equal(4f, top, 1e-4f);

        Assert.Same(geometry, colliders.Geometry);
        Assert.Equal(2, colliders.Shapes!.Count);
        ColliderShape ground = colliders.Shapes.Single(s => s.Material == "grass");
        Assert.Equal(ColliderShapeKind.Box, ground.Kind);
        // The plane collides as a box whose top is level with the drawn ground, so its thickness
        // lies below y = 0.
        Assert.Equal(0f, ground.Center.Y + ground.Size.Y / 2f, 1e-5f);
    }

    /// <summary>
    /// Both fields stay null until Add runs, so the test fails if the copy never hands over its
    /// colliders.
    /// </summary>
    sealed class RecordingColliders : IEnvironmentColliders
    {
        public SceneObject? Geometry;
        public IReadOnlyList<ColliderShape>? Shapes;

        public void Add(SceneObject geometry, IReadOnlyList<ColliderShape> shapes)
        {
            Geometry = geometry;
            Shapes = shapes;
        }
    }
}
