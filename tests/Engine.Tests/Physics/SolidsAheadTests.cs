using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Physics;
using HollowRidge.Engine.Rendering;

namespace HollowRidge.Engine.Tests.Physics;

/// <summary>
/// A solid handed to the world ahead goes in over the frames, is seen by nothing until its collider
/// comes, and leaves the world as it would have been without it whether the collider comes or not.
/// </summary>
public sealed class SolidsAheadTests
{
    static readonly Vector3 Where = new(30f, -2f, 12f);
    // Normalised, as a node holds it: the pose handed ahead is the one the collider's node will give.
    static readonly Quaternion Turn = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 37f * MathF.PI / 180f));

    /// <summary>A 48 × 48 m patch of bumpy ground, 1 m cells: more triangles than one frame takes ahead.</summary>
    static MeshData Bumps() => BumpyGround.Patch(48);

    static MeshCollider Ground(PhysicsScene scene, MeshColliderData data, Vector3 position, Quaternion rotation)
    {
        SceneObject o = scene.Engine.CreateObject("Ground");
        o.Node.Position = position;
        o.Node.Rotation = rotation;
        MeshCollider mesh = o.AddComponent<MeshCollider>();
        mesh.SetMesh(data);
        return mesh;
    }

    static List<(bool Hit, float Distance, Vector3 Normal)> Rays(PhysicsScene scene)
    {
        var hits = new List<(bool, float, Vector3)>();
        for (float x = -30f; x <= 90f; x += 1.37f)
            for (float z = -30f; z <= 70f; z += 1.41f)
            {
                bool hit = scene.World.Raycast(new Vector3(x, 20f, z), -Vector3.UnitY, 40f, Engine.Physics.Physics.AllLayers, out RaycastHit h);
                hits.Add((hit, hit ? h.Distance : 0f, hit ? h.Normal : default));
            }
        return hits;
    }

    public static TheoryData<string, Vector3, bool> Arrivals => new()
    {
        // case, where the collider comes, whether it takes the body made ahead
        { "at the pose given ahead", Where, true },
        { "somewhere else", Where + new Vector3(0f, 0.5f, 0f), false },
    };

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void A_mesh_handed_ahead_is_unseen_until_its_collider_comes_and_then_is_the_collider_built_on_the_spot(string @case, Vector3 arrival, bool taken)
    {
        MeshData mesh = Bumps();
        var data = new MeshColliderData(mesh);
        using var spot = new PhysicsScene();
        Ground(spot, data, arrival, Turn);
        using var ahead = new PhysicsScene();
        ahead.World.AddAhead(data, Where, Turn);
        ahead.Run(0.1f);

        int triangles = mesh.Indices.Length / 3;
        Assert.Equal(triangles, ahead.World.TreeShapeCount);
        Assert.DoesNotContain(Rays(ahead), r => r.Hit);

        MeshCollider ground = Ground(ahead, data, arrival, Turn);
        Assert.Equal(taken ? 1 : 0, ahead.World.CollidersTakenFromAhead);
        Assert.Equal(triangles, ahead.World.TreeShapeCount);
        Assert.Equal(spot.World.Colliders[0].Bounds.Min, ground.Bounds.Min);
        Assert.Equal(spot.World.Colliders[0].Bounds.Max, ground.Bounds.Max);
        List<(bool Hit, float Distance, Vector3 Normal)> expected = Rays(spot);
        Assert.True(expected.Count(r => r.Hit) > 500, $"{@case}: too few rays met the ground");
        Assert.Equal(expected, Rays(ahead));
    }

    public static TheoryData<string, Vector3, Vector3, bool> BoxArrivals => new()
    {
        // case, size of the box that comes, where it comes, whether it takes the one handed ahead
        { "the same box at the pose given ahead", new Vector3(2f, 3f, 4f), Where, true },
        { "a box of another size there", new Vector3(2f, 3f, 5f), Where, false },
        { "the same box elsewhere", new Vector3(2f, 3f, 4f), Where + Vector3.UnitX, false },
    };

    [Theory]
    [MemberData(nameof(BoxArrivals))]
    public void A_box_handed_ahead_is_taken_only_by_the_same_box_at_the_same_pose_and_is_then_the_box_built_on_the_spot(string @case, Vector3 size, Vector3 arrival, bool taken)
    {
        using var spot = new PhysicsScene();
        spot.Box("Crate", arrival, size, rotation: Turn);
        using var ahead = new PhysicsScene();
        ahead.World.AddBoxAhead(new Vector3(2f, 3f, 4f), Where, Turn);
        ahead.Run(0.1f);
        Assert.False(ahead.World.Raycast(Where + new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, Engine.Physics.Physics.AllLayers, out _), $"{@case}: the box was seen before its collider came");

        BoxCollider box = ahead.Box("Crate", arrival, size, rotation: Turn);
        Assert.Equal(taken ? 1 : 0, ahead.World.CollidersTakenFromAhead);
        Assert.Equal(spot.World.Colliders[0].Bounds.Min, box.Bounds.Min);
        Assert.Equal(spot.World.Colliders[0].Bounds.Max, box.Bounds.Max);
        for (float x = -5f; x <= 5f; x += 0.5f)
        {
            var origin = arrival + new Vector3(x, 10f, 0.3f);
            bool hitSpot = spot.World.Raycast(origin, -Vector3.UnitY, 20f, Engine.Physics.Physics.AllLayers, out RaycastHit a);
            Assert.Equal(hitSpot, ahead.World.Raycast(origin, -Vector3.UnitY, 20f, Engine.Physics.Physics.AllLayers, out RaycastHit b));
            if (hitSpot) Assert.Equal(a.Distance, b.Distance);
        }
    }

    [Fact]
    public void A_mesh_handed_ahead_that_no_collider_takes_leaves_the_world_a_frame_into_the_next_scene()
    {
        using var scene = new PhysicsScene();
        scene.Engine.Scenes.Register("Next", _ => { });
        var data = new MeshColliderData(Bumps());
        scene.World.AddAhead(data, Where, Turn);
        scene.Run(0.1f);
        Assert.True(scene.World.TreeShapeCount > 0);

        scene.Engine.Scenes.LoadImmediately("Next");
        // Its first frame is where the collider would have come.
        scene.Engine.Step(PhysicsScene.Frame);
        Assert.True(scene.World.TreeShapeCount > 0);
        scene.Engine.Step(PhysicsScene.Frame);
        Assert.Equal(0, scene.World.TreeShapeCount);
    }

    [Fact]
    public void Whatever_the_frames_managed_ahead_the_mesh_is_complete_before_anything_else_joins()
    {
        // Two slices' worth, and the next collider comes before the second frame.
        var data = new MeshColliderData(Bumps());
        using var scene = new PhysicsScene();
        scene.World.AddAhead(data, Where, Turn);
        scene.Engine.Step(PhysicsScene.Frame);
        int afterOneFrame = scene.World.TreeShapeCount;
        scene.Box("Crate", new Vector3(0f, 5f, 0f), Vector3.One);
        Assert.True(afterOneFrame < data.TriangleCount, "the whole mesh went in in one frame; the case needs more triangles");
        Assert.Equal(data.TriangleCount + 1, scene.World.TreeShapeCount);
    }
}
