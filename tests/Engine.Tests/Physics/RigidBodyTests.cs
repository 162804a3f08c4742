/*
 * Exercises rigid bodies through whole simulations: falling and sleeping, impulses and forces,
 * kinematic pushing, ignored pairs and layers, removal of the body, and repeatability. xUnit
 * creates a new instance of the class for each test, so each starts with its own empty scene and
 * adds the floor and crates it needs. Most tests then run the engine for a while and compare the
 * final positions with values worked out from the box sizes.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Physics;

namespace HollowRidge.Engine.Tests.Physics;

public sealed class RigidBodyTests : IDisposable
{
    readonly PhysicsScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void A_dropped_box_comes_to_rest_on_the_floor_and_falls_asleep()
    {
        scene.Floor();
        RigidBody box = scene.Crate("Box", new Vector3(0f, 3f, 0f), new Vector3(1f, 1f, 1f));

        // At 9.81 m/s² the 2.5 m drop takes about 0.7 s, which leaves time to settle. A 1 m box on
        // the floor has its centre at 0.5, and the second reading shows that it stays there.
        scene.Run(1.5f);
        float restingY = box.Node.Position.Y;
        scene.Run(3f);

        Assert.InRange(restingY, 0.48f, 0.51f);
        Assert.True(box.IsSleeping);
        Assert.InRange(box.Node.Position.Y, 0.48f, 0.51f);
    }

    [Fact]
    public void Without_gravity_a_body_keeps_its_place()
    {
        RigidBody box = scene.Crate("Box", new Vector3(0f, 3f, 0f), new Vector3(1f, 1f, 1f));
        box.UseGravity = false;

        scene.Run(1f);

        Assert.Equal(3f, box.Node.Position.Y, 4);
    }

    [Fact]
    public void An_impulse_changes_the_velocity_at_once_and_a_force_over_the_next_fixed_step()
    {
        // With neither gravity nor damping, only the impulse and the force can change the
        // velocity.
        scene.World.Gravity = Vector3.Zero;
        RigidBody box = scene.Crate("Box", new Vector3(0f, 3f, 0f), new Vector3(1f, 1f, 1f), mass: 2f);
        box.LinearDamping = 0f;

        box.AddImpulse(new Vector3(4f, 0f, 0f));
        // Read before any step, so the 4 / 2 = 2 m/s must come from AddImpulse itself.
        Vector3 afterImpulse = box.Velocity;
        box.AddForce(new Vector3(0f, 0f, 100f));
        scene.World.Step(Clock.FixedDeltaTime);
        Vector3 afterStep = box.Velocity;
        // No force is added before this second step, so an unchanged Z speed shows that the first
        // force acted for one step only.
        scene.World.Step(Clock.FixedDeltaTime);

        Assert.Equal(2f, afterImpulse.X, 4);
        Assert.Equal(100f / 2f * Clock.FixedDeltaTime, afterStep.Z, 4);
        Assert.Equal(afterStep.Z, box.Velocity.Z, 4);
    }

    [Fact]
    public void A_kinematic_body_follows_its_node_and_shoves_a_dynamic_one()
    {
        scene.Floor();
        RigidBody pusher = scene.Crate("Pusher", new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 1f));
        pusher.IsKinematic = true;
        // The crate's near face is at z = 1.25 and the pusher's front starts at 0.5, so they meet
        // after 0.75 m, around i = 38.
        RigidBody crate = scene.Crate("Crate", new Vector3(0f, 0.25f, 1.5f), new Vector3(0.5f, 0.5f, 0.5f));

        for (int i = 0; i < 120; i++)
        {
            pusher.Node.Position = new Vector3(0f, 0.5f, i * 0.02f);
            scene.Engine.Step(PhysicsScene.Frame);
        }

        // The ray comes from behind and meets the pusher's rear face. Its last position is 119 *
        // 0.02 = 2.38, so the face is at 1.88, 6.88 m from the start.
        Assert.True(scene.World.Raycast(new Vector3(0f, 0.5f, -5f), Vector3.UnitZ, 20f, Engine.Physics.Physics.DefaultMask, out RaycastHit hit));
        Assert.Equal("Pusher", hit.Object.Name);
        Assert.Equal(5f + 2.38f - 0.5f, hit.Distance, 1);
        // A crate just touching the pusher's front has its centre at 2.38 + 0.5 + 0.25 = 3.13; the
        // limit of 3.08 allows 5 cm of overlap.
        Assert.True(crate.Node.Position.Z > 2.38f + 0.5f + 0.2f, $"crate at {crate.Node.Position.Z}");
    }

    [Fact]
    public void Ignoring_a_pair_that_already_touches_drops_the_resting_body_through()
    {
        scene.Floor();
        BoxCollider shelf = scene.Box("Shelf", new Vector3(0f, 2f, 0f), new Vector3(2f, 0.2f, 2f));
        RigidBody crate = scene.Crate("Crate", new Vector3(0f, 2.4f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        scene.Run(1f);
        // The shelf's top is at 2.1, so the crate rests at 2.35. This proves the contact exists
        // before the pair is ignored.
        Assert.InRange(crate.Node.Position.Y, 2.3f, 2.4f);

        scene.World.IgnoreCollision(shelf, crate.Object.GetComponent<Collider>()!);
        scene.Run(1.5f);

        Assert.InRange(crate.Node.Position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void Layers_set_not_to_collide_pass_through_each_other()
    {
        const int debris = 9;
        scene.Floor();
        scene.World.IgnoreLayerCollision(debris, 0);
        RigidBody casing = scene.Crate("Casing", new Vector3(0f, 1f, 0f), new Vector3(0.1f, 0.1f, 0.1f));
        // The layer changes after the collider was added, so the change has to reach an existing
        // collider.
        casing.Object.Layer = debris;

        scene.Run(1f);

        Assert.True(casing.Node.Position.Y < -1f);
    }

    [Fact]
    public void Removing_the_rigid_body_leaves_a_static_collider_where_the_object_stopped()
    {
        scene.Floor();
        RigidBody box = scene.Crate("Box", new Vector3(0f, 3f, 0f), new Vector3(1f, 1f, 1f));
        scene.Run(2f);

        // Destroys only the RigidBody component; the object and its BoxCollider remain and must
        // still be hit, with the top face near y = 1.
        box.Destroy();
        scene.Run(1f);

        Assert.True(scene.World.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, Engine.Physics.Physics.DefaultMask, out RaycastHit hit));
        Assert.Equal("Box", hit.Object.Name);
        Assert.Null(hit.Collider.AttachedRigidBody);
        Assert.InRange(hit.Point.Y, 0.98f, 1.01f);
    }

    [Fact]
    public void The_same_scene_simulates_to_the_same_bits_in_two_engines()
    {
        static Vector3[] Simulate()
        {
            using var s = new PhysicsScene();
            s.Floor();
            var boxes = new List<RigidBody>();
            for (int i = 0; i < 12; i++)
            {
                // The small sideways offsets and the turns make the stack tumble into many
                // contacts, where any difference in solving order would spread.
                RigidBody b = s.Crate("Box" + i, new Vector3(0.13f * (i % 3), 0.6f + i * 0.7f, 0.07f * (i % 4)), new Vector3(0.5f, 0.5f, 0.5f));
                b.Node.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.3f, i * 0.1f, 0f);
                boxes.Add(b);
            }
            s.Run(4f);
            return boxes.Select(b => b.Node.Position).ToArray();
        }

        // Positions are compared without tolerance, in creation order.
        Assert.Equal(Simulate(), Simulate());
    }
}
