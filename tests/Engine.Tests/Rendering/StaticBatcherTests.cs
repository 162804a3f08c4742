/*
 * Checks that StaticBatcher merges static renderers into chunks without changing what the scene
 * looks like. Tests fill the engine's scene through Add, call Build, and compare the chunks with
 * the source renderers or with values worked out by hand. Triangles turns both sides into sorted
 * text, so geometry can be compared whatever order the batcher emits it in. Further tests cover
 * which renderers take part, how triangles are split by material, cell and vertex limit, and when
 * two signatures are equal.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Mathx;
using HollowRidge.Engine.Rendering;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Engine.Tests.Rendering;

public sealed class StaticBatcherTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one starts with its own
    /// engine and scene, and Dispose ends that engine.
    /// </summary>
    readonly GameEngine engine = new(new EngineOptions { RethrowComponentErrors = true });
    readonly Material stone = new("stone", Color.White);
    readonly Material wood = new("wood", Color.White);

    public void Dispose() => engine.Dispose();

    static MeshData UnitBox()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One);
        return b.Build("box");
    }

    /// <summary>
    /// Returns the renderer so that a test can change it after it has joined the scene; Build is
    /// called later and must see the changed state.
    /// </summary>
    MeshRenderer Add(string name, MeshData mesh, Material material, Vector3 position, bool isStatic = true)
    {
        SceneObject o = engine.CreateObject(name);
        o.Node.Position = position;
        return MeshRenderer.Add(o, mesh, material, isStatic);
    }

    /// <summary>Every triangle as its three world corners rounded to millimetres, in a canonical order (rotation of the winding kept).</summary>
    static List<string> Triangles(IEnumerable<(Vector3 A, Vector3 B, Vector3 C)> tris)
    {
        var list = new List<string>();
        foreach (var (a, b, c) in tris)
        {
            string[] k = { Key(a), Key(b), Key(c) };
            // Starts each triangle at its ordinally smallest corner and keeps the cyclic order.
            // Corners B, C, A become A|B|C, while the flipped triangle A, C, B stays A|C|B, so a
            // reversed winding shows up as a difference.
            int first = 0;
            for (int i = 1; i < 3; i++) if (string.CompareOrdinal(k[i], k[first]) < 0) first = i;
            list.Add($"{k[first]}|{k[(first + 1) % 3]}|{k[(first + 2) % 3]}");
        }
        // Sorting removes the order of the triangles but keeps duplicates, so a triangle lost or
        // emitted twice still makes the lists differ.
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    static string Key(Vector3 p) => $"{MathF.Round(p.X, 3):F3},{MathF.Round(p.Y, 3):F3},{MathF.Round(p.Z, 3):F3}";

    /// <summary>
    /// Reads chunk positions as they are, with no matrix: the batcher must already have put them in
    /// world space.
    /// </summary>
    static IEnumerable<(Vector3, Vector3, Vector3)> ChunkTriangles(StaticBatch batch)
    {
        foreach (StaticChunk c in batch.Chunks)
        {
            MeshData m = c.Mesh;
            for (int t = 0; t < m.Indices.Length; t += 3)
                yield return (m.Positions[m.Indices[t]], m.Positions[m.Indices[t + 1]], m.Positions[m.Indices[t + 2]]);
        }
    }

    /// <summary>
    /// The reference side of the comparison: applies the renderer's world matrix to each corner
    /// itself, independently of the batcher.
    /// </summary>
    static IEnumerable<(Vector3, Vector3, Vector3)> SourceTriangles(MeshRenderer r)
    {
        Matrix4x4 w = r.Node.WorldMatrix;
        MeshData m = r.Mesh!;
        for (int t = 0; t < m.Indices.Length; t += 3)
            yield return (Vector3.Transform(m.Positions[m.Indices[t]], w), Vector3.Transform(m.Positions[m.Indices[t + 1]], w),
                Vector3.Transform(m.Positions[m.Indices[t + 2]], w));
    }

    [Theory]
    [InlineData(StaticBatcher.MaxVertices)]
    [InlineData(1000)]
    [InlineData(100)] // not a multiple of 3, nor of a box's 24 vertices
    public void Chunks_stay_within_the_vertex_limit_and_keep_every_triangle(int limit)
    {
        MeshData box = UnitBox();
        var sources = new List<MeshRenderer>();
        // 3,000 boxes = 72,000 vertices, all in one 40 m cell, so the limit alone must split them.
        for (int i = 0; i < 3000; i++)
            sources.Add(Add($"b{i}", box, stone, new Vector3(i % 30 * 1.2f, i / 900 * 1.2f, i / 30 % 30 * 1.2f)));

        StaticBatch batch = StaticBatcher.Build(engine.Scene, 40f, limit);

        // Only a lower bound, as chunks need not be full. With limit 1000 at least 72 chunks are
        // needed, with limit 100 at least 720.
        Assert.True(batch.Chunks.Count >= (int)Math.Ceiling(72000.0 / limit));
        foreach (StaticChunk c in batch.Chunks)
        {
            // The minimum of 3 rules out empty chunks.
            Assert.InRange(c.Mesh.VertexCount, 3, limit);
            // Indices must be local to their own chunk; one still counted from the whole merge
            // would fall outside its vertex range.
            Assert.All(c.Mesh.Indices, i => Assert.InRange(i, 0, c.Mesh.VertexCount - 1));
        }
        Assert.Equal(Triangles(sources.SelectMany(SourceTriangles)), Triangles(ChunkTriangles(batch)));
    }

    [Fact]
    public void Transforms_move_positions_and_turn_normals_into_the_world()
    {
        SceneObject parent = engine.CreateObject("parent");
        // Well inside one 40 m cell, so the box stays in one chunk.
        parent.Node.Position = new Vector3(15, 0, 20);
        parent.Node.LocalRotation = Mathf.Euler(0, 90, 0);
        SceneObject child = engine.CreateObject("child", parent);
        // The parent's yaw turns the offset of 2 along local Z into world X, so the box centre
        // lands at (17, 1, 20). With the scale below, the box spans x 15 to 19 and z 19 to 21.
        child.Node.LocalPosition = new Vector3(0, 1, 2);
        child.Node.LocalScale = new Vector3(2, 1, 4);
        MeshRenderer r = MeshRenderer.Add(child, UnitBox(), stone, isStatic: true);

        StaticBatch batch = StaticBatcher.Build(engine.Scene);

        Assert.Equal(Triangles(SourceTriangles(r)), Triangles(ChunkTriangles(batch)));
        Matrix4x4 world = child.Node.WorldMatrix;
        Vector3 centre = Vector3.Transform(Vector3.Zero, world);
        foreach (StaticChunk c in batch.Chunks)
        {
            MeshData m = c.Mesh;
            for (int t = 0; t < m.Indices.Length; t += 3)
            {
                Vector3 a = m.Positions[m.Indices[t]], b = m.Positions[m.Indices[t + 1]], d = m.Positions[m.Indices[t + 2]];
                Vector3 n = m.Normals[m.Indices[t]];
                // The scale differs per axis, so a normal carried through the matrix has to be
                // brought back to unit length.
                Assert.Equal(1f, n.Length(), 3);
                // Normals point away from the box centre, and the winding still agrees with them.
                Assert.True(Vector3.Dot(n, (a + b + d) / 3f - centre) > 0f);
                // The cross product follows the index order, so this fails if positions and
                // normals are right but the winding is reversed.
                Assert.True(Vector3.Dot(Vector3.Cross(b - a, d - a), n) > 0f);
            }
        }
        // Yaw 90 turns local +X to world −Z and local +Z to world +X; the scale (2, 1, 4) sets how
        // far those faces sit from the centre.
        MeshData merged = Assert.Single(batch.Chunks).Mesh;
        for (int i = 0; i < merged.VertexCount; i++)
        {
            Vector3 n = merged.Normals[i], p = merged.Positions[i];
            // Local X has size 1 × 2, so its face lies 1 from the centre, at z = 19. Local Z has
            // size 1 × 4, so its face lies 2 away, at x = 19.
            if (Vector3.Distance(n, -Vector3.UnitZ) < 1e-4f) Assert.Equal(centre.Z - 1f, p.Z, 4);
            if (Vector3.Distance(n, Vector3.UnitX) < 1e-4f) Assert.Equal(centre.X + 2f, p.X, 4);
        }
        // A box has four vertices per face. The count also proves that the −Z condition in the
        // loop was met, as a loop that matched nothing would pass silently.
        Assert.Equal(4, merged.Normals.Count(n => Vector3.Distance(n, -Vector3.UnitZ) < 1e-4f));
    }

    [Fact]
    public void A_mirrored_renderer_is_rewound_so_faces_still_point_out()
    {
        var centre = new Vector3(20, 0, 20);
        MeshRenderer r = Add("mirrored", UnitBox(), stone, centre);
        // One negative axis makes the matrix a reflection, which reverses the turn of each
        // triangle. Unless the batcher swaps the index order, the cross products below point into
        // the box.
        r.Node.LocalScale = new Vector3(-1, 1, 1);

        StaticBatch batch = StaticBatcher.Build(engine.Scene);

        MeshData m = Assert.Single(batch.Chunks).Mesh;
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            Vector3 a = m.Positions[m.Indices[t]], b = m.Positions[m.Indices[t + 1]], c = m.Positions[m.Indices[t + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f - centre) > 0f, "a face of the mirrored box points inwards");
            // Ties the stored normal to the winding: the check before it uses positions only and
            // would miss normals left pointing the wrong way.
            Assert.True(Vector3.Dot(face, m.Normals[m.Indices[t]]) > 0f);
        }
    }

    [Fact]
    public void Vertex_colours_are_multiplied_by_the_renderer_tint()
    {
        var b = new MeshBuilder { Color = new Color(200, 100, 50, 255) };
        b.AddBox(Vector3.Zero, Vector3.One);
        MeshRenderer r = Add("tinted", b.Build("coloured box"), stone, new Vector3(20, 0, 20));
        r.Tint = new Color(128, 255, 0, 128);

        StaticBatch batch = StaticBatcher.Build(engine.Scene);

        // Each channel is a × b / 255 in whole numbers: red 200 × 128 / 255 = 100, green 100 × 255
        // / 255 = 100, blue 50 × 0 = 0 and alpha 255 × 128 / 255 = 128.
        var expected = new Color(200 * 128 / 255, 100, 0, 128);
        Assert.All(Assert.Single(batch.Chunks).Mesh.Colors, c => Assert.Equal(expected, c));
    }

    [Fact]
    public void Triangles_are_grouped_by_material_and_by_the_cell_under_their_centre()
    {
        // A 100 m ground of 10 m tiles over cells of 40 m, and boxes of two materials.
        var grid = new MeshBuilder();
        // Tile edges fall on multiples of 10 from −50 to 50, so the cell borders at −40, 0 and 40
        // run between tiles and cut none. Floor(−50 / 40) = −2 gives the first cell, and four
        // cells per axis make 16.
        for (int x = 0; x < 10; x++)
            for (int z = 0; z < 10; z++)
                grid.AddPlane(new Vector3(-45 + x * 10, 0, -45 + z * 10), 10, 10);
        Add("ground", grid.Build("ground"), stone, Vector3.Zero);
        Add("stone box", UnitBox(), stone, new Vector3(1, 0.5f, 1));
        Add("wood box", UnitBox(), wood, new Vector3(1, 0.5f, 2));

        StaticBatch batch = StaticBatcher.Build(engine.Scene, 40f);

        // Cells −2..1 on both axes hold the ground; the wood box has a chunk of its own.
        Assert.Equal(16, batch.Chunks.Count(c => c.Material == stone));
        // The wood box lies in the same cell as the stone box, so the material alone keeps them
        // apart. The stone box shares its material with the ground and adds no chunk to the 16.
        StaticChunk woodChunk = Assert.Single(batch.Chunks, c => c.Material == wood);
        Assert.Equal((0, 0), (woodChunk.CellX, woodChunk.CellZ));
        foreach (StaticChunk c in batch.Chunks)
        {
            MeshData m = c.Mesh;
            for (int t = 0; t < m.Indices.Length; t += 3)
            {
                // The cell follows from the triangle's centre, not from its corners, so a chunk's
                // geometry may reach over its border. Floor, unlike a plain cast, sends −5 / 40 to
                // cell −1 instead of 0.
                Vector3 centre = (m.Positions[m.Indices[t]] + m.Positions[m.Indices[t + 1]] + m.Positions[m.Indices[t + 2]]) / 3f;
                Assert.Equal(c.CellX, (int)MathF.Floor(centre.X / 40f));
                Assert.Equal(c.CellZ, (int)MathF.Floor(centre.Z / 40f));
            }
        }
        // 100 tiles of 2 triangles, and two boxes of 12.
        Assert.Equal(200 + 24, batch.TriangleCount);
    }

    [Fact]
    public void Only_active_static_world_renderers_are_merged()
    {
        MeshData box = UnitBox();
        // The one renderer that qualifies. Each one after it fails a single condition, so the 12
        // triangles of one box are the expected total.
        Add("static", box, stone, Vector3.Zero);
        Add("moving", box, stone, Vector3.One, isStatic: false);
        Add("held", box, stone, Vector3.One).Overlay = true;
        Add("hidden", box, stone, Vector3.One).Object.SetActive(false);
        Add("disabled", box, stone, Vector3.One).Enabled = false;
        Add("no material", box, stone, Vector3.One).Material = null;
        Add("gone", box, stone, Vector3.One).Object.Destroy();

        StaticBatch batch = StaticBatcher.Build(engine.Scene);

        Assert.Equal(12, batch.TriangleCount);
        // The signature must apply the same filter as the merge, or it would count renderers that
        // are not in the batch.
        Assert.Equal(1, batch.Signature.Count);
    }

    [Fact]
    public void The_signature_notices_a_changed_set_of_static_renderers_but_not_their_order()
    {
        MeshData box = UnitBox();
        MeshRenderer a = Add("a", box, stone, Vector3.Zero);
        MeshRenderer b = Add("b", box, stone, Vector3.One);
        MeshRenderer c = Add("c", box, wood, Vector3.UnitX);

        StaticBatchSignature built = StaticBatcher.Build(engine.Scene).Signature;
        // The same three renderers in another order than they were added.
        Assert.Equal(built, StaticBatcher.SignatureOf(new[] { c, a, b }));

        // The array passed below still contains b, so the signature must leave out inactive
        // renderers by itself. Switching b on again has to restore equality, which means a
        // signature depends on the current state and not on how often it changed.
        b.Object.SetActive(false);
        Assert.NotEqual(built, StaticBatcher.SignatureOf(new[] { a, b, c }));
        b.Object.SetActive(true);
        Assert.Equal(built, StaticBatcher.SignatureOf(new[] { a, b, c }));

        // Same count, different member.
        MeshRenderer d = Add("d", box, wood, Vector3.UnitY);
        // Here d takes the place of c with the same mesh and material, so comparing counts, meshes
        // and materials would not be enough to tell the sets apart.
        Assert.NotEqual(built, StaticBatcher.SignatureOf(new[] { a, b, d }));
        // A moving renderer does not count.
        Assert.Equal(built, StaticBatcher.SignatureOf(new[] { a, b, c, Add("e", box, wood, Vector3.Zero, isStatic: false) }));
    }

    [Fact]
    public void Textured_materials_get_world_texture_coordinates_so_neighbours_line_up()
    {
        // A scale other than 1 makes the test notice if the batcher leaves it out; a texture of
        // one pixel is enough to count as textured.
        var brick = new Material("brick", Color.White, new TextureData("t", 1, 1, new[] { Color.White })) { TextureScale = new Vector2(0.5f) };
        Add("left", UnitBox(), brick, new Vector3(0.5f, 0.5f, 5f));
        Add("right", UnitBox(), brick, new Vector3(1.5f, 0.5f, 5f));

        StaticBatch batch = StaticBatcher.Build(engine.Scene);

        MeshData m = Assert.Single(batch.Chunks).Mesh;
        for (int i = 0; i < m.VertexCount; i++)
        {
            Vector3 p = m.Positions[i], n = m.Normals[i];
            // Dividing by the scale brings the coordinates back to metres, to be compared directly
            // with world positions.
            Vector2 uv = m.Uvs[i] / 0.5f;
            // The wall facing −Z (towards a viewer at −Z): u runs with +X, v down the wall.
            if (n.Z < -0.9f) Assert.Equal(new Vector2(p.X, -p.Y), uv);
            if (n.Y > 0.9f) Assert.Equal(new Vector2(p.X, -p.Z), uv);
        }
        // The two boxes' front faces meet at x = 1 with the same u: no jump in the pattern.
        var atSeam = Enumerable.Range(0, m.VertexCount).Where(i => m.Normals[i].Z < -0.9f && MathF.Abs(m.Positions[i].X - 1f) < 1e-5f)
            .Select(i => m.Uvs[i].X).Distinct().ToList();
        // At x = 1 both boxes must give u = 1 × 0.5 = 0.5. Distinct leaves one entry only if the
        // vertices of both boxes agree exactly.
        Assert.Equal(new[] { 0.5f }, atSeam);
    }

    [Fact]
    public void Untextured_materials_keep_the_mesh_texture_coordinates()
    {
        MeshData box = UnitBox();
        Add("box", box, stone, new Vector3(10, 0, 10));

        MeshData m = Assert.Single(StaticBatcher.Build(engine.Scene).Chunks).Mesh;

        // Sorted on both sides because the merge may reorder vertices; the comparison still
        // requires the same number of coordinates with the same values.
        Assert.Equal(box.Uvs.OrderBy(u => u.X).ThenBy(u => u.Y), m.Uvs.OrderBy(u => u.X).ThenBy(u => u.Y));
    }
}
