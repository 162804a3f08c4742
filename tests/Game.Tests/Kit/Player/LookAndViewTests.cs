/*
 * Builds a player turned 30 degrees, gives it no input for two seconds and checks that the camera
 * has not drifted.
 */
using System.Numerics;
using HollowRidge.Game.Kit.Player;

using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Kit.Player;

[Collection(MissionStatics.Name)]
public sealed class LookAndViewTests
{
    [Fact]
    public void A_player_left_alone_looks_level_and_straight_ahead()
    {
        using var w = new KitWorld(yaw: 30f);
        w.Run(2f);
        Vector3 forward = w.Player.Camera.Node.Forward;
        Assert.InRange(forward.Y, -0.01f, 0.01f);
        // Yaw is measured from +Z towards +X, the sense in which the start yaw is given.
        Assert.InRange(MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI, 29.5f, 30.5f);
        Assert.InRange(MathF.Abs(w.Player.Camera.Node.Right.Y), 0f, 0.01f);
        Assert.InRange(w.Player.Camera.Node.Position.Y, 1.55f, 1.65f);
    }
}
