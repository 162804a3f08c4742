/*
 * Tests the soldiers that the factory builds, from their parts and hitboxes to their animation and
 * the way they fall. Most tests spawn a soldier into an NpcWorld, step it so that the components
 * start, then act on it through its AI, health or animator and look at the resulting pose or hit
 * points. Shots are imitated by casting rays with the shot mask and passing damage to the hitbox
 * that was met. Hitboxes pass damage on to one health component, which ties the two halves of the
 * tests together.
 */
using System.Numerics;
using HollowRidge.Engine.Animation;
using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Physics;
using HollowRidge.Engine.Rendering;
using HollowRidge.Game.Ai;
using HollowRidge.Game.Kit;
using HollowRidge.Game.Kit.Npc;
using HollowRidge.Game.Kit.Npc.Soldier;
using HollowRidge.Game.Tests.Ai;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Kit.Npc.Soldier;

// Deaths reach the mission's objective handler, a process-wide instance.
[Collection(MissionStatics.Name)]
public class SoldierFactoryTests
{
    /// <summary>
    /// Kept in a field of its own so a test can check that the head hitbox holds this very clip.
    /// </summary>
    static readonly AudioClip Chime = new("headshot", new float[4410]);
    static readonly SoldierSounds Sounds = new(new AudioClip("shot", new float[4410]), new AudioClip("chirp", new float[2205]), [], Chime);

    [Theory]
    [InlineData(SoldierRole.Enemy, 2)]
    [InlineData(SoldierRole.Ally, 1)]
    public void A_soldier_is_a_tagged_body_with_hitboxes_a_brain_a_rifle_and_an_animated_model(SoldierRole role, int faction)
    {
        using var world = new NpcWorld();
        AI agent = SoldierFactory.Spawn(world.Engine, role, new Vector3(3, 0, 3), Quaternion.Identity, Sounds)!;
        // The directory and the component references checked below are filled in once the
        // components have started.
        world.Step(2);

        Assert.Equal(SoldierFactory.TemplateName(role), agent.Object.Name);
        Assert.Equal(GameTags.Flesh, agent.Object.Tag);
        Assert.Equal(faction, agent.factionNum);
        Assert.Equal(SoldierRig.EyeHeight, agent.eyeHeight);
        Assert.Contains(agent, world.Directory.agents);
        Assert.NotNull(agent.AnimatorComponent);
        // The animated model is a node below the agent, so animation doesn't move the agent's own
        // node.
        Assert.NotSame(agent.Node, agent.objectWithAnims);
        Assert.NotNull(agent.NPCAttackComponent);
        Assert.NotNull(agent.CharacterDamageComponent);
        // Only the ally can be told to follow by using it.
        Assert.Equal(faction == 1, agent.followOnUse);
        Assert.NotEmpty(agent.alertSnds);

        var hitboxes = new List<BodyPartHitbox>();
        agent.Object.GetComponentsInChildren(hitboxes);
        Assert.Equal(11, hitboxes.Count);
        Assert.All(hitboxes, h =>
        {
            Assert.Equal(GameLayers.NpcHitbox, h.Object.Layer);
            // All hitboxes share the soldier's single health component, so a hit anywhere draws on
            // the same points.
            Assert.Same(agent.CharacterDamageComponent, h.health);
            Assert.NotNull(h.Object.GetComponent<Collider>());
        });
        BodyPartHitbox head = Assert.Single(hitboxes, h => h.part == BodyPart.Head);
        Assert.Same(Chime, head.headShotSound);
        Assert.Equal(SoldierHitboxes.HeadMultiplier, head.damageMultiplier);
        // The agent's own collider list must match the hitboxes in number, as the death tests rely
        // on it to reach them.
        Assert.Equal(hitboxes.Count, agent.colliders.Length);

        int triangles = 0;
        var renderers = new List<MeshRenderer>();
        agent.Object.GetComponentsInChildren(renderers);
        // Only meshes on active objects count towards the budget, so hidden ones don't push it up.
        foreach (MeshRenderer r in renderers) if (r.Object.ActiveSelf) triangles += r.Mesh!.TriangleCount;
        Assert.InRange(triangles, 200, 900);
    }

    [Fact]
    public void A_hostage_is_a_usable_unarmed_body_without_a_brain()
    {
        using var world = new NpcWorld();
        // Made from the template directly, because Spawn returns an AI and a hostage has none.
        SceneObject hostage = SoldierFactory.Template(SoldierRole.Hostage).Instantiate(world.Engine);
        world.Step(1);
        Assert.Equal(GameTags.Usable, hostage.Tag);
        Assert.Null(hostage.GetComponent<AI>());
        Assert.Null(hostage.GetComponentInChildren<BodyPartHitbox>());
        Assert.Null(hostage.GetComponentInChildren<SoldierBody>()!.Rifle);
        Assert.NotNull(hostage.GetComponentInChildren<Animator>());
    }

    [Fact]
    public void The_head_hitbox_is_where_a_bullet_at_head_height_lands_and_takes_four_times_the_damage()
    {
        using var world = new NpcWorld();
        AI agent = SoldierFactory.Spawn(world.Engine, SoldierRole.Enemy, Vector3.Zero, Quaternion.Identity, Sounds)!;
        world.Run(0.5f);
        NpcHealth health = agent.CharacterDamageComponent!;
        // Raised so that the hits below can't kill the soldier.
        health.hitPoints = 1000f;
        PhysicsWorld physics = PhysicsWorld.Of(world.Engine);

        // The ray starts 10 units in front of the soldier and runs back towards it, at head
        // height.
        Assert.True(physics.Raycast(new Vector3(0, 1.72f, 10), -Vector3.UnitZ, 20f, GameLayers.ShotMask, out RaycastHit head));
        head.Object.GetComponent<BodyPartHitbox>()!.ApplyDamage(new DamageInfo { Amount = 10f, FromPlayer = true, Attacker = world.Player });
        Assert.Equal(BodyPart.Head, head.Object.GetComponent<BodyPartHitbox>()!.part);
        // 10 points times the head's 4 takes 40 from 1000.
        Assert.Equal(960f, health.hitPoints);

        Assert.True(physics.Raycast(new Vector3(0, 1.3f, 10), -Vector3.UnitZ, 20f, GameLayers.ShotMask, out RaycastHit chest));
        Assert.Equal(BodyPart.Torso, chest.Object.GetComponent<BodyPartHitbox>()!.part);
        // Slightly off the middle, so the ray meets one shin instead of passing between the legs.
        Assert.True(physics.Raycast(new Vector3(0.1f, 0.3f, 10), -Vector3.UnitZ, 20f, GameLayers.ShotMask, out RaycastHit shin));
        Assert.Equal(BodyPart.Limb, shin.Object.GetComponent<BodyPartHitbox>()!.part);

        // Another soldier's round is passed on as it is.
        chest.Object.GetComponent<BodyPartHitbox>()!.ApplyDamage(new DamageInfo { Amount = 10f, Attacker = world.Player });
        // The torso takes the plain 10 from 960. FromPlayer is left unset, although the attacker
        // given is the player's object.
        Assert.Equal(950f, health.hitPoints);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    public void A_soldier_placed_and_turned_anywhere_takes_head_body_and_limb_hits_where_its_body_is(float yaw)
    {
        using var world = new NpcWorld();
        // Away from the origin, so hitboxes that ignored the soldier's position would be missed.
        var at = new Vector3(6f, 0f, -4f);
        Quaternion facing = HollowRidge.Engine.Mathx.Mathf.Euler(0f, yaw, 0f);
        AI agent = SoldierFactory.Spawn(world.Engine, SoldierRole.Enemy, at, facing, Sounds)!;
        agent.CharacterDamageComponent!.hitPoints = 1000f;
        world.Run(0.5f);
        PhysicsWorld physics = PhysicsWorld.Of(world.Engine);
        // The rays are built from the same rotation as the soldier and so come from its front at
        // any yaw; at 90 degrees they run along X instead of Z.
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, facing), right = Vector3.Transform(Vector3.UnitX, facing);

        // Shots from 10 m in front of the soldier, at head, chest and right shin height.
        foreach (var (offset, part) in new[] { (new Vector3(0, 1.72f, 0), BodyPart.Head), (new Vector3(0, 1.3f, 0), BodyPart.Torso), (right * 0.1f + new Vector3(0, 0.3f, 0), BodyPart.Limb) })
        {
            Vector3 target = at + offset;
            Assert.True(physics.Raycast(target + forward * 10f, -forward, 20f, GameLayers.ShotMask, out RaycastHit hit), $"{part} missed");
            Assert.Equal(part, hit.Object.GetComponent<BodyPartHitbox>()!.part);
        }
        // Beside the soldier there is nothing to hit.
        Assert.False(physics.Raycast(at + right * 1.2f + new Vector3(0, 1.3f, 0) + forward * 10f, -forward, 20f, GameLayers.ShotMask, out _));
    }

    [Theory]
    [InlineData(AI.AnimIdle, SoldierAnimations.Idle)]
    [InlineData(AI.AnimWalk, SoldierAnimations.Walk)]
    [InlineData(AI.AnimRun, SoldierAnimations.Run)]
    [InlineData(AI.AnimAttack, SoldierAnimations.Attack)]
    public void AnimState_picks_the_animation(int state, string expected)
    {
        using var world = new NpcWorld();
        AI agent = SoldierFactory.Spawn(world.Engine, SoldierRole.Enemy, Vector3.Zero, Quaternion.Identity)!;
        world.Step(2);
        // Sets the parameter that the brain normally drives, which tests the animator's choice by
        // itself.
        agent.AnimatorComponent!.SetInteger(AI.AnimStateParameter, state);
        // Leaves time for the blend into the new state to finish.
        world.Run(0.5f);
        Assert.True(agent.AnimatorComponent.IsInState(expected), agent.AnimatorComponent.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void A_dead_soldier_falls_and_stays_down_whatever_its_brain_last_asked()
    {
        using var world = new NpcWorld();
        AI agent = SoldierFactory.Spawn(world.Engine, SoldierRole.Enemy, Vector3.Zero, Quaternion.Identity)!;
        world.Step(2);
        Animator animator = agent.AnimatorComponent!;
        animator.SetInteger(AI.AnimStateParameter, AI.AnimRun);
        world.Run(0.3f);

        agent.CharacterDamageComponent!.ApplyDamage(new DamageInfo { Amount = 500f });
        // Asked for after death, this must not bring the body back to its feet.
        animator.SetInteger(AI.AnimStateParameter, AI.AnimWalk);
        world.Run(2f);

        Assert.True(animator.IsInState(SoldierAnimations.Death));
        SoldierBody body = agent.Object.GetComponentInChildren<SoldierBody>()!;
        // The state alone doesn't prove a fall, so the hips must really have come down near the
        // ground.
        Assert.True(body.Hips.Position.Y < 0.4f);
        Assert.Equal(SceneObject.Untagged, agent.Object.Tag);
        // The hitboxes lose their flesh tag along with the body.
        Assert.All(agent.colliders, c => Assert.NotEqual(GameTags.Flesh, c.Object.Tag));
    }

    /// <summary>
    /// Starts from both a resting and an aiming pose, since the arms and rifle are held differently
    /// when death sets in.
    /// </summary>
    [Theory]
    [InlineData(AI.AnimIdle)]
    [InlineData(AI.AnimAttack)]
    public void A_fallen_soldiers_rifle_and_arms_lie_on_the_ground_instead_of_pointing_at_the_sky(int lastState)
    {
        using var world = new NpcWorld();
        AI agent = SoldierFactory.Spawn(world.Engine, SoldierRole.Enemy, Vector3.Zero, Quaternion.Identity)!;
        world.Step(2);
        agent.AnimatorComponent!.SetInteger(AI.AnimStateParameter, lastState);
        world.Run(0.5f);

        agent.CharacterDamageComponent!.ApplyDamage(new DamageInfo { Amount = 500f });
        world.Run(2f);

        SoldierBody body = agent.Object.GetComponentInChildren<SoldierBody>()!;
        Assert.True(body.Rifle!.Position.Y < 0.35f, $"rifle at {body.Rifle.Position}");
        Assert.True(body.Muzzle!.Position.Y < 0.35f, $"muzzle at {body.Muzzle.Position}");
        // Forward has length 1, so this keeps the rifle within about 20 degrees of level.
        Assert.True(MathF.Abs(body.Rifle.Forward.Y) < 0.35f, $"rifle points along {body.Rifle.Forward}");
        foreach (Node hand in new[] { body.LeftElbow, body.RightElbow })
        {
            // There is no wrist node to ask, so its place is worked out from the elbow's position
            // and rotation.
            Vector3 wrist = hand.TransformPoint(SoldierRig.ElbowOffset);
            Assert.True(wrist.Y < 0.45f, $"a hand is raised to {wrist}");
        }
    }

    [Fact]
    public void A_soldier_set_to_fall_limp_topples_as_one_body()
    {
        using var world = new NpcWorld();
        // The centre at -0.5 and a height of 1 put the top at y = 0, level with the soldier's
        // feet, so the body has something to land on.
        SceneObject floor = world.AddWall(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        AI agent = SoldierFactory.Spawn(world.Engine, SoldierRole.Enemy, Vector3.Zero, Quaternion.Identity)!;
        world.Step(2);
        NpcHealth health = agent.CharacterDamageComponent!;
        // Has to be set before the hit, because death is handled while the damage is applied.
        health.ragdollOnDeath = true;

        // The direction of the shot matters here: the body should topple along +Z, which the
        // head's position confirms.
        health.ApplyDamage(new DamageInfo { Amount = 500f, Direction = Vector3.UnitZ });
        world.Run(3f);

        SoldierBody body = agent.Object.GetComponentInChildren<SoldierBody>()!;
        // The animator must be off, or it would go on posing the joints against the fall.
        Assert.False(agent.AnimatorComponent!.Enabled);
        Assert.True(body.Head.Position.Y < 0.6f, $"head at {body.Head.Position}");
        Assert.True(body.Head.Position.Z > 0.5f);
        // The living soldier's hitboxes are switched off.
        Assert.All(agent.colliders, c => Assert.False(c.Enabled));
        Assert.NotNull(floor);
    }

    [Fact]
    public void A_running_soldiers_hitboxes_are_hit_where_its_animated_joints_are_now_and_missed_just_beside_them()
    {
        using var world = new NpcWorld().WithGround();
        AI agent = world.AddSoldier(SoldierRole.Ally, Vector3.Zero);
        world.Run(0.5f);
        // A long run, so the soldier is still moving while the samples are taken.
        agent.GoToPosition(new Vector3(0f, 0f, 30f), runToPos: true);
        PhysicsWorld physics = PhysicsWorld.Of(world.Engine);
        var hits = new List<RaycastHit>();
        var parts = new List<BodyPartHitbox>();
        agent.Object.GetComponentsInChildren(parts);
        Vector3 start = agent.Node.Position;

        // Twelve samples seven steps apart catch the limbs at different points of the stride.
        for (int sample = 0; sample < 12; sample++)
        {
            world.Step(7);
            // Bodies follow their joints at the start of each physics step; bring them to this frame's pose.
            physics.SyncTransforms();
            // Taken again for each sample, as the soldier may have turned.
            Vector3 side = agent.Node.Right;
            foreach (BodyPartHitbox part in parts)
            {
                Collider c = part.Object.GetComponent<Collider>()!;
                Vector3 centre = part.Node.TransformPoint(c.Center);
                // Each ray starts 3 units out to the side and aims at the middle of the collider
                // as posed now, so a hitbox that lags behind its joint would be missed.
                Assert.True(RayMeets(centre + side * 3f, -side, c, out _), $"{part.Object.Name} ({part.part}) missed at sample {sample}");
            }
            // The head is a ball: hit exactly on its surface, and not a centimetre above it.
            BodyPartHitbox headPart = parts.Single(p => p.part == BodyPart.Head);
            var head = (SphereCollider)headPart.Object.GetComponent<Collider>()!;
            Vector3 headCentre = headPart.Node.TransformPoint(head.Center);
            Assert.True(RayMeets(headCentre + side * 3f, -side, head, out float distance));
            // The ray travels 3 units less the radius before it touches the ball.
            Assert.Equal(3f - head.Radius, distance, 2);
            Assert.False(RayMeets(headCentre + Vector3.UnitY * (head.Radius + 0.01f) + side * 3f, -side, head, out _));
        }
        // Without real movement the samples would only have tested a standing pose.
        Assert.True(Vector3.Distance(start, agent.Node.Position) > 3f, "the soldier did not run");

        bool RayMeets(Vector3 origin, Vector3 direction, Collider target, out float at)
        {
            // Gathers all hits instead of the nearest, because an arm or the other leg may lie in
            // front of the part being tested.
            physics.RaycastAll(origin, direction, 6f, GameLayers.ShotMask, hits);
            foreach (RaycastHit h in hits)
                if (h.Collider == target)
                {
                    at = h.Distance;
                    return true;
                }
            // A miss reports distance 0, which callers must not read as a hit at the origin of the
            // ray.
            at = 0f;
            return false;
        }
    }
}
