using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Mathx;

namespace HollowRidge.Engine.Tests.Core;

public class NodeTests
{
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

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
        Near(new Vector3(-5, 0, 0), child.Node.LocalPosition);

        parent.Node.Position = new Vector3(0, 0, 0);
        Near(new Vector3(0, 0, 5), child.Node.Position);
        Near(Vector3.UnitZ, child.Node.Forward);

        parent.Node.EulerAngles = new Vector3(0, 180, 0);
        Near(new Vector3(5, 0, 0), child.Node.Position);
        Near(Vector3.UnitX, child.Node.Forward);

        Assert.Throws<InvalidOperationException>(() => parent.Node.SetParent(child.Node));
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
        for (int i = 0; i < (int)(seconds * 60 * 4); i++)
        {
            x = Mathf.SmoothDamp(x, to, ref v, smoothTime, 1 / 60f);
            if ((to - from) * (x - to) > 1e-4f) overshoot = true;
        }
        Assert.False(overshoot);
        Assert.Equal(to, x, 2);
    }
}
