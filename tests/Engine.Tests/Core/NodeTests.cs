/*
 * Pins down the rules of the node hierarchy and the rotation and smoothing helpers by comparing
 * them with numbers worked out by hand. The hierarchy tests open a fresh headless engine, create
 * objects, change a node's local or world placement and read the result back from a node below it.
 * The helper tests need no engine and call the maths directly. Vectors are compared by distance,
 * rotations by angle or dot product, since rounding rules out exact equality.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Mathx;

namespace HollowRidge.Engine.Tests.Core;

public class NodeTests
{
    /// <summary>
    /// A NaN in either vector fails too, because the comparison with the tolerance is then false.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// Each row gives pitch, yaw and roll, then the expected forward vector; an unturned node looks
    /// along +Z.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]    // positive yaw turns right
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]   // positive pitch looks down
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    [InlineData(0f, 0f, 45f, 0f, 0f, 1f)]    // roll leaves forward alone
    public void Euler_angles_follow_the_world_convention(float pitch, float yaw, float roll, float fx, float fy, float fz)
    {
        var engine = TestEngine.WithEmptyScene();
        var o = engine.CreateObject("o");
        o.Node.EulerAngles = new Vector3(pitch, yaw, roll);
        Near(new Vector3(fx, fy, fz), o.Node.Forward);
    }

    [Theory]
    [InlineData(30f, 45f, 10f)]
    [InlineData(-60f, 200f, 0f)]
    [InlineData(10f, -90f, -30f)]
    public void Euler_angles_round_trip(float pitch, float yaw, float roll)
    {
        Quaternion q = Mathf.Euler(pitch, yaw, roll);
        // Compares rotations rather than angles, since different triples can name the same turn: a
        // yaw of 200 equals one of -160.
        Quaternion back = Mathf.Euler(Mathf.ToEuler(q));
        Assert.True(Mathf.Angle(q, back) < 0.05f);
    }

    [Fact]
    public void Set_parent_keeps_the_world_placement_and_children_follow_their_parent()
    {
        var engine = TestEngine.WithEmptyScene();
        var parent = engine.CreateObject("parent");
        parent.Node.Position = new Vector3(10, 0, 0);
        parent.Node.EulerAngles = new Vector3(0, 90, 0);
        var child = engine.CreateObject("child");
        child.Node.Position = new Vector3(10, 0, 5);

        child.Node.SetParent(parent.Node);
        Near(new Vector3(10, 0, 5), child.Node.Position);
        // The child lies 5 along world Z from the parent. The parent's yaw of 90 points its own X
        // axis along world -Z, so that offset reads as -5 on local X.
        Near(new Vector3(-5, 0, 0), child.Node.LocalPosition);

        parent.Node.Position = new Vector3(0, 0, 0);
        Near(new Vector3(0, 0, 5), child.Node.Position);
        Near(Vector3.UnitZ, child.Node.Forward);

        parent.Node.EulerAngles = new Vector3(0, 180, 0);
        // The local offset (-5, 0, 0) turned by 180 degrees gives (5, 0, 0). The child kept a
        // local yaw of -90, so it now faces 180 - 90 = 90, which is +X.
        Near(new Vector3(5, 0, 0), child.Node.Position);
        Near(Vector3.UnitX, child.Node.Forward);

        // The child already hangs below the parent, so accepting this would close a loop in the
        // hierarchy.
        Assert.Throws<InvalidOperationException>(() => parent.Node.SetParent(child.Node));
    }

    /// <summary>What an animated soldier does to its chain of joints each frame, in the orders that matter.</summary>
    public static TheoryData<string> Reads => new() { "nothing", "matrix", "rotation", "scale", "version", "all" };

    [Theory]
    [MemberData(nameof(Reads))]
    public void A_joint_deep_in_a_chain_follows_every_change_above_it_whatever_was_read_in_between(string read)
    {
        var engine = TestEngine.WithEmptyScene();
        Node root = engine.CreateObject("root").Node;
        Node hips = engine.CreateObject("hips", root.Object).Node;
        Node knee = engine.CreateObject("knee", hips.Object).Node;
        hips.LocalPosition = new Vector3(0, 1, 0);
        knee.LocalPosition = new Vector3(0, -0.5f, 0);
        var seen = new List<int> { knee.Version };

        // Reads one chosen property and drops the value, so that anything cached by the read could
        // go stale at the next change. "nothing" matches no branch.
        void Read()
        {
            if (read is "matrix" or "all") _ = knee.WorldMatrix;
            if (read is "rotation" or "all") _ = knee.Rotation;
            if (read is "scale" or "all") _ = knee.LossyScale;
            if (read is "version" or "all") _ = knee.Version;
        }

        void Change(Action change)
        {
            change();
            // Every change above the knee gives it a version it never had (whether or not anyone read it in between).
            int version = knee.Version;
            Assert.DoesNotContain(version, seen);
            seen.Add(version);
        }

        Read();
        Change(() => root.Position = new Vector3(4, 0, 0));
        Read();
        // Moved twice before anyone looked at the placement: the second move must still show below.
        Change(() => hips.LocalRotation = Mathf.Euler(0, 90, 0));
        Change(() => root.LocalScale = new Vector3(2, 2, 2));
        Read();
        Change(() => root.Rotation = Mathf.Euler(0, 90, 0));

        // The parent's rotation stands on the left and each level is normalized, from the root
        // down to the hips.
        Quaternion expected = Quaternion.Normalize(Quaternion.Normalize(root.LocalRotation * Quaternion.Identity) * hips.LocalRotation);
        Quaternion turned = Quaternion.Normalize(expected * knee.LocalRotation);
        Assert.True(Quaternion.Dot(turned, knee.Rotation) > 0.99999f, $"rotation {knee.Rotation}, expected {turned}");
        Near(new Vector3(2, 2, 2), knee.LossyScale);
        // The root's scale of 2 doubles both offsets: 2 * 1 - 2 * 0.5 = 1 in height. The chain
        // runs along Y, so the yaws leave the position alone.
        Near(new Vector3(4, 1, 0), knee.Position);
        Near(Vector3.Transform(Vector3.UnitZ, Mathf.Euler(0, 180, 0)), knee.Forward);

        // A new parent whose chain has seen fewer changes still gives a version never seen before.
        Node fresh = engine.CreateObject("fresh").Node;
        knee.SetParent(fresh);
        Assert.DoesNotContain(knee.Version, seen);
    }

    [Fact]
    public void Look_rotation_points_forward_at_the_target()
    {
        Quaternion q = Mathf.LookRotation(new Vector3(1, 1, 0));
        Near(Vector3.Normalize(new Vector3(1, 1, 0)), Vector3.Transform(Vector3.UnitZ, q));
    }

    [Theory]
    [InlineData(0f, 10f, 1f, 2f)]
    [InlineData(10f, 0f, 0.2f, 0.5f)]
    public void Smooth_damp_reaches_the_target_without_overshoot(float from, float to, float smoothTime, float seconds)
    {
        float v = 0f, x = from;
        bool overshoot = false;
        // Runs four times the given seconds at 60 steps each, for example 2 * 240 = 480 steps.
        for (int i = 0; i < (int)(seconds * 60 * 4); i++)
        {
            x = Mathf.SmoothDamp(x, to, ref v, smoothTime, 1 / 60f);
            // The product is positive once x has passed the target in the direction of travel, so
            // one test serves both rising and falling rows.
            if ((to - from) * (x - to) > 1e-4f) overshoot = true;
        }
        Assert.False(overshoot);
        Assert.Equal(to, x, 2);
    }
}
