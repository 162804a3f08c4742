/*
 * Loads the firing range headless, feeds it key events and judges the walker by how far its node
 * travels in simulated time. Each test builds its own RangeWorld, whose constructor has already
 * run half a second, so movement starts from a settled scene.
 */
using System.Numerics;
using HollowRidge.Engine.Input;

namespace HollowRidge.Game.Tests.Scenes;

/// <summary>How the shooter on the range moves, measured on the range itself through the keys.</summary>
public sealed class RangeWalkerTests
{
    public static TheoryData<string, Key[], float> Speeds => new()
    {
        { "W walks forward", [Key.W], 4f },
        { "S walks back", [Key.S], 4f },
        { "W and A walk the diagonal no faster", [Key.W, Key.A], 4f },
        { "Shift and W sprint", [Key.LeftShift, Key.W], 7f },
        { "Shift and A strafe at a walk: sprinting is forward only, as in a mission", [Key.LeftShift, Key.A], 4f },
    };

    [Theory]
    [MemberData(nameof(Speeds))]
    public void The_keys_move_the_shooter_at_its_speeds(string because, Key[] keys, float speed)
    {
        using var world = new RangeWorld();
        foreach (Key k in keys) world.KeyDown(k);
        // Brings the walker up to speed first, so the metres covered in the next second equal its
        // speed. Undivided diagonal axes would give about 5.66 for W and A, outside the 0.3
        // allowed around 4.
        world.Run(0.5f);
        Vector3 from = world.Walker.Node.Position;
        world.Run(1f);
        float moved = Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(world.Walker.Node.Position.X, world.Walker.Node.Position.Z));
        Assert.True(MathF.Abs(moved - speed) < 0.3f, $"{because}: {moved:0.00} m in a second");
        foreach (Key k in keys) world.KeyUp(k);
        world.Run(0.5f);
        Vector3 stopped = world.Walker.Node.Position;
        world.Run(0.5f);
        Assert.True(Vector3.Distance(stopped, world.Walker.Node.Position) < 0.01f, $"{because}: stops when let go");
    }

    [Fact]
    public void Space_jumps_about_half_a_metre_and_lands_again()
    {
        using var world = new RangeWorld();
        float ground = world.Walker.Node.Position.Y, peak = ground;
        world.Press(Key.Space);
        // Samples every frame because the peak lies somewhere inside the jump. The 1.2 s must also
        // cover the landing, or the last check would find the walker still in the air.
        for (int i = 0; i < SceneHarness.FramesIn(1.2f); i++)
        {
            world.Step();
            peak = MathF.Max(peak, world.Walker.Node.Position.Y);
        }
        Assert.InRange(peak - ground, 0.45f, 0.7f);
        Assert.True(MathF.Abs(world.Walker.Node.Position.Y - ground) < 0.02f, "back on the ground");
    }
}
