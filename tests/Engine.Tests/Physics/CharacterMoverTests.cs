/*
 * Runs a capsule-shaped character mover through small physics scenes and checks where it ends up,
 * what it pushes and what it reports. The constructor lays the floor, a test adds its obstacles,
 * and Walker places a mover with a steady wish velocity that the engine applies as it steps. A few
 * tests skip the walker and call Move themselves, to control each displacement or to query the
 * world without a step in between. Expected positions follow from the obstacle's near face, less
 * the capsule radius of 0.4 m and a small skin gap.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Physics;

namespace HollowRidge.Engine.Tests.Physics;

public sealed class CharacterMoverTests : IDisposable
{
    // Capsule 1.8 m tall: standing on y = 0 its centre is at 0.9 plus the 0.02 m skin.
    const float StandingY = 0.92f;
    /// <summary>
    /// Created anew for each test case, as xUnit makes one instance per case, so obstacles and
    /// ignored pairs do not carry over.
    /// </summary>
    readonly PhysicsScene scene = new();

    public CharacterMoverTests() => scene.Floor();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Puts the walker on the mover's own object and links the two before the first step. The wish
    /// is in metres per second; with a zero wish the walker still falls, which the landing test
    /// relies on.
    /// </summary>
    TestWalker Walker(Vector3 start, Vector3 wish)
    {
        CharacterMover mover = scene.Mover(start);
        TestWalker walker = mover.Object.AddComponent<TestWalker>();
        walker.Mover = mover;
        walker.WishVelocity = wish;
        return walker;
    }

    [Fact]
    public void Slides_along_a_wall_at_the_full_tangential_speed()
    {
        scene.Box("Wall", new Vector3(5f, 1.5f, 0f), new Vector3(1f, 3f, 40f));
        TestWalker walker = Walker(new Vector3(0f, StandingY, 0f), new Vector3(3f, 0f, 3f));
        // The furthest x over all frames is kept, since a brief dip into the wall would no longer
        // show in the final position.
        float maxX = float.MinValue;

        for (int i = 0; i < 180; i++)
        {
            scene.Engine.Step(PhysicsScene.Frame);
            maxX = MathF.Max(maxX, walker.Node.Position.X);
        }

        Vector3 end = walker.Node.Position;
        // The wall is 1 m thick around x = 5, so its face is at 4.5 and the capsule's centre may
        // come no further than 4.1.
        Assert.True(maxX <= 4.5f - 0.4f + 1e-3f, $"went into the wall: x reached {maxX}");
        Assert.True(end.X > 4.0f, $"should lean on the wall, x = {end.X}");
        // 3 m/s along the wall for 3 s makes 9 m, so a mover slowed down by rubbing against the
        // wall falls short of this range.
        Assert.InRange(end.Z, 8.7f, 9.1f);
        Assert.InRange(end.Y, StandingY - 0.01f, StandingY + 0.01f);
    }

    [Fact]
    public void Holds_still_in_an_inner_corner()
    {
        scene.Box("WallX", new Vector3(5f, 1.5f, 0f), new Vector3(1f, 3f, 40f));
        scene.Box("WallZ", new Vector3(0f, 1.5f, 5f), new Vector3(40f, 3f, 1f));
        TestWalker walker = Walker(new Vector3(0f, StandingY, 0f), new Vector3(3f, 0f, 3f));
        // At 3 m/s the walls are reached in under 1.5 s, so the rest of the 3 s lets the mover
        // settle before its drift is measured over another second.
        scene.Run(3f);
        Vector3 settled = walker.Node.Position;

        scene.Run(1f);

        Assert.True(Vector3.Distance(settled, walker.Node.Position) < 1e-3f, $"drifts from {settled} to {walker.Node.Position}");
        // Contact would be at 4.5 - 0.4 = 4.1 on both axes; the 0.02 m skin puts the centre near
        // 4.08.
        Assert.InRange(settled.X, 4.05f, 4.1f);
        Assert.InRange(settled.Z, 4.05f, 4.1f);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void Walks_up_slopes_within_the_limit_and_stops_at_steeper_ones(float degrees, bool climbs)
    {
        // The 30° ramp is about 17.3 m long on the ground, so 4 s at 3 m/s cannot carry the walker
        // over its top.
        Ramp(degrees, foot: 3f, height: 10f);
        TestWalker walker = Walker(new Vector3(0f, StandingY, 0f), new Vector3(0f, 0f, 3f));

        scene.Run(4f);

        // Uses the highest point reached, so that climbing the steep slope and sliding back down
        // would still fail the test.
        float rise = walker.HighestY - StandingY;
        if (climbs)
        {
            Assert.True(rise > 2f, $"climbed only {rise} m of the {degrees}° slope");
            Assert.True(walker.Mover.IsGrounded);
        }
        else
        {
            Assert.True(rise < 0.1f, $"climbed {rise} m up the {degrees}° slope");
            Assert.True(walker.Node.Position.Z < 3f, $"passed the foot of the slope: z = {walker.Node.Position.Z}");
        }
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.5f, false)]
    public void Climbs_a_step_lower_than_the_step_offset_only(float stepHeight, bool climbs)
    {
        // Half the height as centre puts the box on the floor, and a depth of 10 around z = 8 puts
        // its front face at z = 3.
        scene.Box("Step", new Vector3(0f, stepHeight / 2f, 8f), new Vector3(6f, stepHeight, 10f));
        TestWalker walker = Walker(new Vector3(0f, StandingY, 0f), new Vector3(0f, 0f, 3f));

        scene.Run(3f);

        Vector3 end = walker.Node.Position;
        if (climbs)
        {
            Assert.InRange(end.Y, StandingY + stepHeight - 0.01f, StandingY + stepHeight + 0.01f);
            Assert.True(end.Z > 5f, $"stuck at z = {end.Z}");
        }
        else
        {
            Assert.InRange(end.Y, StandingY - 0.01f, StandingY + 0.01f);
            // A blocked walker stops with its centre 0.4 m before the face, at z = 2.6 at most.
            Assert.True(end.Z < 3f - 0.4f + 1e-3f, $"z = {end.Z}");
        }
        Assert.True(walker.Mover.IsGrounded);
    }

    [Fact]
    public void Lands_once_and_reports_how_far_it_fell()
    {
        TestWalker walker = Walker(new Vector3(0f, StandingY + 3f, 0f), Vector3.Zero);
        float fallSeen = 0f;
        var landings = new List<float>();
        // Subscribed before the first step so that no landing is missed; the list would also
        // reveal a second landing from a bounce.
        walker.Mover.Landed += landings.Add;

        for (int i = 0; i < 120; i++)
        {
            scene.Engine.Step(PhysicsScene.Frame);
            // FallDistance is back at 0 once the mover has landed, so its peak has to be sampled
            // while falling.
            fallSeen = MathF.Max(fallSeen, walker.Mover.FallDistance);
        }

        float landed = Assert.Single(landings);
        Assert.InRange(landed, 2.97f, 3.03f);
        Assert.Equal(landed, walker.Mover.LastLandingFall);
        Assert.True(fallSeen > 2.5f, $"fall distance while falling peaked at {fallSeen}");
        Assert.True(walker.Mover.IsGrounded);
        Assert.Equal(0f, walker.Mover.FallDistance);
        Assert.InRange(walker.Node.Position.Y, StandingY - 0.01f, StandingY + 0.01f);
    }

    [Fact]
    public void Fall_distance_counts_from_the_top_of_a_jump()
    {
        CharacterMover mover = scene.Mover(new Vector3(0f, StandingY, 0f));
        float vy = 5f;
        var landings = new List<float>();
        mover.Landed += landings.Add;

        for (int i = 0; i < 120 && landings.Count == 0; i++)
        {
            // Gravity is integrated here because no walker drives this mover. Speed drops before
            // each move, so the stepped apex lies slightly under the exact 1.27 m, which the lower
            // bound of 1.2 allows for.
            vy -= 9.81f * PhysicsScene.Frame;
            mover.Move(new Vector3(0f, vy * PhysicsScene.Frame, 0f), PhysicsScene.Frame);
        }

        // Apex of a 5 m/s jump: v² / 2g = 1.27 m.
        Assert.InRange(Assert.Single(landings), 1.2f, 1.32f);
    }

    /// <summary>
    /// At 20 frames per second the mover covers 1 m a frame, ten times the wall's 0.1 m thickness,
    /// so checking only the end position of a move would miss the wall.
    /// </summary>
    [Theory]
    [InlineData(60f)]
    [InlineData(20f)]
    public void Does_not_pass_through_a_thin_wall_at_20_metres_per_second(float framesPerSecond)
    {
        scene.Box("Thin wall", new Vector3(0f, 1.5f, 10f), new Vector3(10f, 3f, 0.1f));
        TestWalker walker = Walker(new Vector3(0f, StandingY, 0f), new Vector3(0f, 0f, 20f));

        scene.Engine.RunFor(1.5f, 1f / framesPerSecond);

        // The near face is at 9.95, so the centre stops at 9.55 at most, and the 0.03 m range
        // below that leaves room for the skin.
        Assert.InRange(walker.Node.Position.Z, 10f - 0.05f - 0.4f - 0.03f, 10f - 0.05f - 0.4f);
    }

    [Fact]
    public void Blocks_a_crate_against_a_wall_instead_of_squeezing_it_in()
    {
        scene.Box("Wall", new Vector3(0f, 1.5f, 5f), new Vector3(10f, 3f, 1f));
        // The crate's front starts at z = 3.9 and the wall's face is at 4.5, which leaves 0.6 m to
        // push it before it is held.
        RigidBody crate = scene.Crate("Crate", new Vector3(0f, 0.4f, 3.5f), new Vector3(0.8f, 0.8f, 0.8f));
        TestWalker walker = Walker(new Vector3(0f, StandingY, 0f), new Vector3(0f, 0f, 4f));
        float crateFront = float.MinValue;

        for (int i = 0; i < 180; i++)
        {
            scene.Engine.Step(PhysicsScene.Frame);
            crateFront = MathF.Max(crateFront, crate.Node.Position.Z + 0.4f);
        }

        // Soft contacts let an arriving crate dip a few centimetres into the wall; held there, it must come back out.
        Assert.True(crateFront < 4.5f + 0.05f, $"crate pressed {crateFront - 4.5f} m into the wall");
        Assert.True(crate.Node.Position.Z + 0.4f < 4.5f + 0.01f, $"crate held {crate.Node.Position.Z + 0.4f - 4.5f} m into the wall");
        Assert.True(walker.Node.Position.Z < crate.Node.Position.Z - 0.4f - 0.4f + 0.03f, "mover went into the crate");
        // The crate starts at 3.5; without this check a mover that never reached it would pass the
        // other three.
        Assert.True(crate.Node.Position.Z > 3.6f, "the crate was never pushed");
    }

    [Fact]
    public void Is_hit_by_rays_on_its_object_layer()
    {
        CharacterMover mover = scene.Mover(new Vector3(0f, StandingY, 5f), "Player");
        mover.Object.Layer = 11;

        // The ray at y = 1 meets the straight part of the capsule, so it travels 5 - 0.4 = 4.6 m.
        // The second ray differs only in its layer bit, so a miss there must come from the mask.
        bool seen = scene.World.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, 20f, Engine.Physics.Physics.LayerBit(11), out RaycastHit hit);
        bool missed = !scene.World.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, 20f, Engine.Physics.Physics.LayerBit(0), out _);

        Assert.True(seen);
        Assert.Equal(mover, hit.Collider);
        Assert.Equal(4.6f, hit.Distance, 3);
        Assert.True(missed);
    }

    [Fact]
    public void Rays_find_the_mover_where_it_moved_to_at_once()
    {
        CharacterMover mover = scene.Mover(new Vector3(0f, StandingY, 5f));
        // No engine step follows, so the ray at x = 3 hits only if Move itself updates what the
        // world's queries see.
        mover.Move(new Vector3(3f, 0f, 0f), PhysicsScene.Frame);

        Assert.True(scene.World.Raycast(new Vector3(3f, 1f, 0f), Vector3.UnitZ, 20f, Engine.Physics.Physics.DefaultMask, out RaycastHit hit));
        Assert.Equal(mover, hit.Collider);
    }

    [Fact]
    public void Walks_through_a_collider_it_was_told_to_ignore()
    {
        BoxCollider ally = scene.Box("Ally", new Vector3(0f, 1f, 3f), new Vector3(1f, 2f, 1f));
        TestWalker walker = Walker(new Vector3(0f, StandingY, 0f), new Vector3(0f, 0f, 3f));
        // Needs both colliders to exist and must come before the run. Otherwise the box's face at
        // z = 2.5 would stop the walker near 2.1, while 2 s at 3 m/s takes it to about 6.
        scene.World.IgnoreCollision(ally, walker.Mover);

        scene.Run(2f);

        Assert.True(walker.Node.Position.Z > 5.5f, $"z = {walker.Node.Position.Z}");
    }

    /// <summary>A ramp rising along +Z from z = <paramref name="foot"/> at <paramref name="degrees"/>.</summary>
    void Ramp(float degrees, float foot, float height)
    {
        // Ground length from height and angle: 10 m at 60° gives about 5.8 m. The angle must lie
        // between 0 and 90° for the ramp to rise along +Z.
        float run = height / MathF.Tan(degrees * MathF.PI / 180f);
        Vector3 a = new(-3f, 0f, foot), b = new(3f, 0f, foot), c = new(3f, height, foot + run), d = new(-3f, height, foot + run);
        SceneObject ramp = scene.Engine.CreateObject("Ramp");
        // The index order makes both triangles' normals point up and back towards -Z, the side the
        // walker comes from.
        ramp.AddComponent<MeshCollider>().SetTriangles([a, b, c, d], [0, 3, 2, 0, 2, 1]);
    }
}
