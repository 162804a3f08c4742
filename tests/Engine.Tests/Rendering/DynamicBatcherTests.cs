using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Mathx;
using HollowRidge.Engine.Rendering;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Engine.Tests.Rendering;

public sealed class DynamicBatcherTests : IDisposable
{
    readonly GameEngine engine = new(new EngineOptions { RethrowComponentErrors = true });
    readonly Material cloth = new("cloth", Color.White);
    readonly Material metal = new("metal", Color.Gray);

    public void Dispose() => engine.Dispose();

    static MeshData Box(Color color)
    {
        var b = new MeshBuilder { Color = color };
        b.AddBox(Vector3.Zero, Vector3.One);
        return b.Build("box");
    }

    MeshRenderer Add(MeshData mesh, Material material, Vector3 position, Quaternion rotation)
    {
        SceneObject o = engine.CreateObject("part");
        o.Node.Position = position;
        o.Node.Rotation = rotation;
        return MeshRenderer.Add(o, mesh, material);
    }

    [Fact]
    public void Pieces_hold_each_renderer_in_world_space_with_its_tint_one_piece_per_material()
    {
        MeshData box = Box(new Color(200, 100, 50));
        Quaternion turn = Mathf.Euler(0f, 90f, 0f);
        MeshRenderer a = Add(box, cloth, new Vector3(5, 0, 0), turn);
        MeshRenderer b = Add(box, cloth, new Vector3(0, 2, 0), Quaternion.Identity);
        b.Tint = new Color(255, 0, 0);
        MeshRenderer c = Add(box, metal, new Vector3(0, 0, 9), Quaternion.Identity);

        var batcher = new DynamicBatcher();
        batcher.Begin();
        foreach (MeshRenderer r in new[] { a, b, c }) batcher.Add(r, r.Mesh!, r.Node.WorldMatrix, inView: true, castShadow: true);

        DynamicBatchPiece clothPiece = Assert.Single(batcher.Pieces, p => p.Material == cloth);
        Assert.Single(batcher.Pieces, p => p.Material == metal);
        Assert.Equal(2, clothPiece.Renderers);
        Assert.Equal(box.VertexCount * 2, clothPiece.VertexCount);
        Assert.Equal(box.Indices.Length * 2, clothPiece.IndexCount);
        int n = box.VertexCount;
        for (int i = 0; i < n; i++)
        {
            AssertNear(Vector3.Transform(box.Positions[i], a.Node.WorldMatrix), clothPiece.Positions[i]);
            AssertNear(Vector3.Normalize(Vector3.TransformNormal(box.Normals[i], a.Node.WorldMatrix)), clothPiece.Normals[i]);
            AssertNear(box.Positions[i] + new Vector3(0, 2, 0), clothPiece.Positions[n + i]);
            Assert.Equal(new Color(200, 100, 50), clothPiece.Colors[i]);
            Assert.Equal(new Color(200, 0, 0), clothPiece.Colors[n + i]);
        }
        // The second renderer's triangles index its own vertices.
        for (int i = 0; i < box.Indices.Length; i++) Assert.Equal(n + box.Indices[i], clothPiece.Indices[box.Indices.Length + i]);
    }

    [Fact]
    public void A_full_piece_opens_another_and_the_next_frame_reuses_them_without_allocating()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 80; i++) b.AddBox(new Vector3(i, 0, 0), Vector3.One);
        MeshData part = b.Build("part"); // 1,920 vertices: 34 fit under the 16-bit limit
        var renderers = new List<MeshRenderer>();
        for (int i = 0; i < 40; i++) renderers.Add(Add(part, cloth, new Vector3(0, 0, i), Quaternion.Identity));

        var batcher = new DynamicBatcher();
        void Frame(List<MeshRenderer> list)
        {
            batcher.Begin();
            foreach (MeshRenderer r in list) batcher.Add(r, r.Mesh!, r.Node.WorldMatrix, inView: true, castShadow: false);
        }

        Frame(renderers);
        Assert.Equal(2, batcher.Pieces.Count);
        Assert.All(batcher.Pieces, p => Assert.True(p.VertexCount <= StaticBatcher.MaxVertices));
        Assert.Equal(40, batcher.Pieces[0].Renderers + batcher.Pieces[1].Renderers);

        // Frames enough first for the reuse path to be compiled at every tier: a tier-up landing in
        // the measured frame counts its bookkeeping against this thread.
        for (int i = 0; i < 60; i++) Frame(renderers);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frame(renderers);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, batcher.Pieces.Count);

        // Fewer renderers leave the second piece empty, not stale.
        Frame(renderers.GetRange(0, 3));
        Assert.Equal(3, batcher.Pieces[0].Renderers);
        Assert.Equal(0, batcher.Pieces[1].VertexCount);
    }

    /// <summary>
    /// A mission's crowd grows as waves come in. Once the pieces have grown for the crowd at the
    /// start, a wave half as large merges into the same arrays; a crowd that outgrows that room
    /// grows the pieces once more, to a full piece, and later waves again keep the arrays.
    /// (The arrays are compared rather than bytes counted: the runtime's own tiering may allocate
    /// on this thread at any moment.)
    /// </summary>
    [Fact]
    public void A_crowd_growing_wave_after_wave_grows_the_pieces_at_most_once_more()
    {
        MeshData soldierPart = Box(Color.White); // 24 vertices
        var crowd = new List<MeshRenderer>();
        var batcher = new DynamicBatcher();
        bool Wave(int arriving)
        {
            for (int i = 0; i < arriving; i++) crowd.Add(Add(soldierPart, cloth, new Vector3(crowd.Count, 0, 0), Quaternion.Identity));
            var arrays = batcher.Pieces.Select(p => (p.Positions, p.Indices)).ToList();
            for (int frame = 0; frame < 2; frame++)
            {
                batcher.Begin();
                foreach (MeshRenderer r in crowd) batcher.Expect(r);
                for (int i = 0; i < crowd.Count; i++)
                    batcher.Add(crowd[i], soldierPart, crowd[i].Node.WorldMatrix, inView: i % 3 != 0, castShadow: i % 2 == 0);
            }
            return !batcher.Pieces.Select(p => (p.Positions, p.Indices)).SequenceEqual(arrays);
        }

        Assert.True(Wave(20));
        Assert.False(Wave(10));
        Assert.True(Wave(50)); // 80 soldiers outgrow the first room
        Assert.False(Wave(120)); // 200 still fit the grown pieces
        Assert.Equal(200, batcher.Pieces.Sum(p => p.Renderers));
    }

    /// <summary>
    /// Vertices and indices grow together: a piece whose vertices took a full room when the crowd
    /// outgrew its first one must not grow its indices again when denser meshes (near ones, with
    /// more triangles per vertex) come later.
    /// </summary>
    [Theory]
    [InlineData(3000, 700)]  // the vertices outgrow the first room first
    [InlineData(500, 4000)]  // the indices do
    public void After_its_second_growth_a_piece_holds_a_full_room_of_vertices_and_indices(int vertices, int indices)
    {
        var piece = new DynamicBatchPiece(cloth, inView: true, castShadows: false);
        piece.Reserve((500, 700));
        piece.Reserve((vertices, indices));
        (Vector3[] positions, ushort[] triangles) = (piece.Positions, piece.Indices);
        piece.Reserve((StaticBatcher.MaxVertices, 3 * StaticBatcher.MaxVertices));
        Assert.Same(positions, piece.Positions);
        Assert.Same(triangles, piece.Indices);
    }

    /// <summary>
    /// The first room holds as many indices per vertex as the merged meshes use (a casing has
    /// 2.4): filling its vertices must not spend the one growth left on the indices alone.
    /// </summary>
    [Fact]
    public void A_first_room_filled_with_casings_does_not_grow()
    {
        var piece = new DynamicBatchPiece(cloth, inView: true, castShadows: false);
        piece.Reserve((30, 72));
        (Vector3[] positions, ushort[] triangles) = (piece.Positions, piece.Indices);
        piece.Reserve((1020, 2448));
        Assert.Same(positions, piece.Positions);
        Assert.Same(triangles, piece.Indices);
    }

    [Fact]
    public void Pieces_are_kept_apart_by_whether_they_are_seen_and_whether_they_cast()
    {
        MeshData box = Box(Color.White);
        MeshRenderer seen = Add(box, cloth, Vector3.Zero, Quaternion.Identity);
        MeshRenderer offScreen = Add(box, cloth, Vector3.One, Quaternion.Identity);
        var batcher = new DynamicBatcher();
        batcher.Begin();
        batcher.Add(seen, box, seen.Node.WorldMatrix, inView: true, castShadow: true);
        batcher.Add(offScreen, box, offScreen.Node.WorldMatrix, inView: false, castShadow: true);
        Assert.Equal(2, batcher.Pieces.Count);
        Assert.Equal(1, Assert.Single(batcher.Pieces, p => p.InView).Renderers);
        Assert.All(batcher.Pieces, p => Assert.True(p.CastShadows));

        // Both in view and casting next frame: one piece holds both, the spare one stays empty.
        batcher.Begin();
        batcher.Add(seen, box, seen.Node.WorldMatrix, inView: true, castShadow: true);
        batcher.Add(offScreen, box, offScreen.Node.WorldMatrix, inView: true, castShadow: true);
        Assert.Equal(2, batcher.Pieces.Count);
        Assert.Equal(2, Assert.Single(batcher.Pieces, p => p.VertexCount > 0).Renderers);

        // Then both out of view: the empty piece is taken over rather than a third one made.
        batcher.Begin();
        batcher.Add(seen, box, seen.Node.WorldMatrix, inView: false, castShadow: true);
        batcher.Add(offScreen, box, offScreen.Node.WorldMatrix, inView: true, castShadow: false);
        Assert.Equal(2, batcher.Pieces.Count);
        Assert.All(batcher.Pieces, p => Assert.Equal(1, p.Renderers));
    }

    [Theory]
    [InlineData(false, false, 100, true)]
    [InlineData(true, false, 100, false)]
    [InlineData(false, true, 100, false)]
    [InlineData(false, false, DynamicBatcher.MaxMeshVertices + 1, false)]
    public void Only_small_opaque_moving_meshes_are_merged(bool isStatic, bool transparent, int vertices, bool merged)
    {
        var positions = new Vector3[vertices];
        for (int i = 0; i < vertices; i++) positions[i] = new Vector3(i, i % 2, 0);
        var mesh = new MeshData("strip", positions, new Vector3[vertices], new Vector2[vertices], new Color[vertices], [0, 1, 2]);
        var material = new Material("m", Color.White) { Transparent = transparent };
        MeshRenderer r = MeshRenderer.Add(engine.CreateObject("r"), mesh, material, isStatic);
        Assert.Equal(merged, DynamicBatcher.Accepts(r));
    }

    [Theory]
    [InlineData(10f, false)]
    [InlineData(30f, true)]
    public void A_renderer_shows_its_far_mesh_only_beyond_its_distance(float away, bool far)
    {
        MeshData near = Box(Color.White), cheap = Box(Color.Gray);
        MeshRenderer r = Add(near, cloth, new Vector3(0, 0, away), Quaternion.Identity);
        Assert.Same(near, r.MeshSeenFrom(Vector3.Zero));
        r.FarMesh = cheap;
        r.FarDistance = 20f;
        Assert.Same(far ? cheap : near, r.MeshSeenFrom(Vector3.Zero));
    }

    /// <summary>
    /// A camera at the origin looking along +Z (60° square view: at 10 m it sees 5.77 m either
    /// side) and a sun at 45° shining along +X, so the shadow of a caster on the ground (or on a
    /// roof up to 10 m above it) falls up to 10 m to its +X side. A 1 m box is tested at each place.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, true)]     // in view
    [InlineData(0f, -6f, false)]    // behind the camera
    [InlineData(-7.5f, 10f, true)]  // left of the view, its shadow falls into it
    [InlineData(-17f, 10f, false)]  // further left: the shadow ends before the view's edge
    [InlineData(7.5f, 10f, false)]  // right of the view, its shadow falls away from it
    public void A_moving_caster_out_of_view_casts_only_when_its_shadow_may_fall_in_view(float x, float z, bool casts)
    {
        SceneObject eye = engine.CreateObject("Camera");
        Camera camera = eye.AddComponent<Camera>();
        Frustum view = Frustum.FromCamera(camera, 1f);
        Vector3 sun = Vector3.Normalize(new Vector3(1f, -1f, 0f));
        var box = new Bounds(new Vector3(x - 0.5f, 0f, z - 0.5f), new Vector3(x + 0.5f, 1f, z + 0.5f));

        Assert.Equal(casts, DynamicBatcher.ShadowMayShow(view, box, sun));
    }

    [Fact]
    public void A_piece_turned_and_stretched_keeps_unit_normals_facing_out()
    {
        MeshData box = Box(Color.White);
        MeshRenderer stretched = Add(box, cloth, new Vector3(1, 2, 3), Mathf.Euler(0f, 30f, 0f));
        stretched.Node.LocalScale = new Vector3(3f, 1f, 1f);

        var batcher = new DynamicBatcher();
        batcher.Begin();
        batcher.Add(stretched, box, stretched.Node.WorldMatrix, inView: true, castShadow: false);

        DynamicBatchPiece piece = Assert.Single(batcher.Pieces);
        Matrix4x4.Invert(stretched.Node.WorldMatrix, out Matrix4x4 inverse);
        for (int i = 0; i < box.VertexCount; i++)
            AssertNear(Vector3.Normalize(Vector3.TransformNormal(box.Normals[i], Matrix4x4.Transpose(inverse))), piece.Normals[i]);
    }

    static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{expected} vs {actual}");
}
