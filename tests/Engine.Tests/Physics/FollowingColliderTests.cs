using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Mathx;
using HollowRidge.Engine.Physics;

namespace HollowRidge.Engine.Tests.Physics;

/// <summary>Static colliders on animated joints follow their nodes each fixed step, and only when the pose really changed.</summary>
public sealed class FollowingColliderTests : IDisposable
{
    readonly PhysicsScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>A 2 m long, thin bar along the joint's X, on a joint 1 m above a parent at the origin.</summary>
    (Node Parent, Node Joint) Arm()
    {
        SceneObject parent = scene.Engine.CreateObject("Parent");
        SceneObject joint = scene.Engine.CreateObject("Joint", parent);
        joint.Node.LocalPosition = new Vector3(0, 1, 0);
        joint.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.2f, 0.2f);
        scene.Engine.Step(PhysicsScene.Frame);
        return (parent.Node, joint.Node);
    }

    bool Hits(Vector3 origin, Vector3 direction) => scene.World.Raycast(origin, direction, 20f, HollowRidge.Engine.Physics.Physics.DefaultMask, out _);

    [Fact]
    public void A_joint_moved_and_turned_by_its_parent_is_hit_where_it_went_and_not_where_it_was()
    {
        var (parent, joint) = Arm();
        Vector3 Above(Vector3 p) => p + new Vector3(0f, 4f, 0f);
        Vector3 oldTip = joint.Position + joint.Right * 0.9f;
        Assert.True(Hits(Above(oldTip), -Vector3.UnitY));

        parent.Position = new Vector3(3f, 0f, 0f);
        parent.Rotation = Mathf.Euler(0f, 90f, 0f);
        scene.Engine.Step(PhysicsScene.Frame);

        Vector3 newTip = joint.Position + joint.Right * 0.9f;
        Vector3 movedButNotTurned = joint.Position + Vector3.UnitX * 0.9f;
        Assert.True(Hits(Above(newTip), -Vector3.UnitY));
        Assert.False(Hits(Above(oldTip), -Vector3.UnitY));
        Assert.False(Hits(Above(movedButNotTurned), -Vector3.UnitY));
    }

    [Fact]
    public void A_pose_written_again_unchanged_leaves_the_tree_alone_and_a_real_change_moves_once()
    {
        var (parent, joint) = Arm();
        int before = scene.World.StaticMoves;
        for (int i = 0; i < 10; i++)
        {
            // What an animator does to a body standing still: the same values, written every frame.
            joint.LocalRotation = Quaternion.Identity;
            joint.LocalPosition = new Vector3(0, 1, 0);
            scene.Engine.Step(PhysicsScene.Frame);
        }
        Assert.Equal(before, scene.World.StaticMoves);

        joint.LocalRotation = Mathf.Euler(0f, 0f, 30f);
        parent.Position = new Vector3(0f, 0f, 1f);
        scene.Engine.RunFor(0.1f);
        Assert.Equal(before + 1, scene.World.StaticMoves);
    }

    [Fact]
    public void A_joint_that_moves_a_little_is_hit_exactly_where_it_is_without_refitting_the_tree_and_one_that_moves_far_refits_once()
    {
        var (parent, _) = Arm();
        Vector3 Above(float x) => new(x, 5f, 0f);
        // The first move gives the bar its loose box.
        parent.Position = new Vector3(0.05f, 0f, 0f);
        scene.Engine.Step(PhysicsScene.Frame);
        int refits = scene.World.TreeRefits;
        for (int i = 2; i <= 4; i++)
        {
            // A few centimetres a step, as a limb of a walking soldier goes.
            float end = 1f + 0.05f * i;
            parent.Position = new Vector3(0.05f * i, 0f, 0f);
            scene.Engine.Step(PhysicsScene.Frame);
            Assert.True(Hits(Above(end - 0.02f), -Vector3.UnitY), $"the bar's end at step {i}");
            Assert.False(Hits(Above(end + 0.02f), -Vector3.UnitY), $"just past the bar's end at step {i}");
        }
        Assert.Equal(refits, scene.World.TreeRefits);

        parent.Position = new Vector3(2f, 0f, 0f);
        scene.Engine.Step(PhysicsScene.Frame);
        Assert.Equal(refits + 1, scene.World.TreeRefits);
        Assert.True(Hits(Above(2.9f), -Vector3.UnitY));
        Assert.False(Hits(Above(0f), -Vector3.UnitY));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_joint_that_keeps_going_one_way_refits_the_tree_seldom_and_is_hit_exactly_at_every_step(float way)
    {
        var (parent, _) = Arm();
        Vector3 Above(float x) => new(x, 5f, 0f);
        const float PerStep = 0.1f; // a running soldier's 5 m/s at 50 steps a second
        parent.Position = new Vector3(way * PerStep, 0f, 0f);
        scene.Engine.Step(PhysicsScene.Frame);
        int refits = scene.World.TreeRefits;
        for (int i = 2; i <= 20; i++)
        {
            float x = way * PerStep * i;
            parent.Position = new Vector3(x, 0f, 0f);
            scene.Engine.Step(PhysicsScene.Frame);
            // Bodies follow their joints at the start of each physics step, and a frame may have none.
            scene.World.SyncTransforms();
            // The end the bar moves towards, and the one it leaves behind.
            float lead = x + way * 1f, trail = x - way * 1f;
            Assert.True(Hits(Above(lead - way * 0.02f), -Vector3.UnitY), $"the leading end at step {i}");
            Assert.False(Hits(Above(lead + way * 0.02f), -Vector3.UnitY), $"just past the leading end at step {i}");
            Assert.True(Hits(Above(trail + way * 0.02f), -Vector3.UnitY), $"the trailing end at step {i}");
            Assert.False(Hits(Above(trail - way * 0.02f), -Vector3.UnitY), $"just behind the trailing end at step {i}");
        }
        // 1.9 m in 19 steps: a box reaching only 0.2 m round the bar is refitted every third step.
        Assert.InRange(scene.World.TreeRefits - refits, 1, 3);
    }
}
