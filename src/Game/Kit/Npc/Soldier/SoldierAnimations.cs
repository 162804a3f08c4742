using System.Numerics;
using HollowRidge.Engine.Animation;

namespace HollowRidge.Game.Kit.Npc.Soldier;

/// <summary>
/// The soldier's animator: idle, walk, run, attack and death, keyed on the joints of
/// <see cref="SoldierRig"/>. "AnimState" (0 idle, 1 walk, 2 run, 3 attack) picks the state, the
/// trigger "Attack" restarts the attack for every shot, and "Die" (with the bool "Dead") plays the
/// fall that nothing leaves. One controller per role, shared by every soldier of that role.
/// </summary>
public static class SoldierAnimations
{
    public const string Idle = "Idle", Walk = "Walk", Run = "Run", Attack = "Attack", Death = "Death";
    public const string DeadParameter = "Dead";

    const string Hips = "Hips", Spine = "Hips/Spine", Head = "Hips/Spine/Head";
    const string LeftShoulder = "Hips/Spine/LeftShoulder", LeftElbow = "Hips/Spine/LeftShoulder/LeftElbow";
    const string RightShoulder = "Hips/Spine/RightShoulder", RightElbow = "Hips/Spine/RightShoulder/RightElbow";
    const string LeftHip = "Hips/LeftHip", LeftKnee = "Hips/LeftHip/LeftKnee";
    const string RightHip = "Hips/RightHip", RightKnee = "Hips/RightHip/RightKnee";
    const string Rifle = "Hips/Spine/Rifle";

    static readonly Dictionary<bool, AnimatorController> Controllers = new();
    static readonly Lock ControllersLock = new();

    /// <summary>The shared controller for an armed soldier or for an unarmed hostage.</summary>
    public static AnimatorController For(bool armed)
    {
        lock (ControllersLock)
        {
            if (!Controllers.TryGetValue(armed, out AnimatorController? c))
            {
                c = Build(armed);
                Controllers[armed] = c;
            }
            return c;
        }
    }

    static AnimatorController Build(bool armed)
    {
        var controller = new AnimatorController(armed ? "Soldier" : "Hostage")
            .AddParameter(Ai.AI.AnimStateParameter, AnimatorParameterType.Int)
            .AddParameter(Ai.AI.AttackTrigger, AnimatorParameterType.Trigger)
            .AddParameter(NpcDeath.DeathTrigger, AnimatorParameterType.Trigger)
            .AddParameter(DeadParameter, AnimatorParameterType.Bool);
        AnimatorLayer layer = controller.AddLayer("Base");
        layer.AddState(Idle, IdleClip());
        layer.AddState(Walk, WalkClip());
        layer.AddState(Run, RunClip());
        layer.AddState(Attack, AttackClip(armed));
        layer.AddState(Death, DeathClip(armed));
        layer.DefaultState = Idle;

        // The fall first: nothing interrupts a death, and a dead soldier's "AnimState" means nothing.
        layer.AddTransition(null, Death).When(NpcDeath.DeathTrigger, ConditionMode.If).Over(0.12f);
        // Each shot restarts the attack, even from inside it.
        var shot = layer.AddTransition(null, Attack).When(Ai.AI.AttackTrigger, ConditionMode.If)
            .When(DeadParameter, ConditionMode.IfNot).Over(0.06f);
        shot.CanTransitionToSelf = true;
        AddStateTransition(layer, Idle, Ai.AI.AnimIdle, 0.25f);
        AddStateTransition(layer, Walk, Ai.AI.AnimWalk, 0.2f);
        AddStateTransition(layer, Run, Ai.AI.AnimRun, 0.15f);
        AddStateTransition(layer, Attack, Ai.AI.AnimAttack, 0.1f);
        return controller;
    }

    static void AddStateTransition(AnimatorLayer layer, string state, int animState, float fade) =>
        layer.AddTransition(null, state).When(Ai.AI.AnimStateParameter, ConditionMode.Equals, animState)
            .When(DeadParameter, ConditionMode.IfNot).Over(fade);

    static AnimationClip IdleClip()
    {
        var clip = new AnimationClip(Idle, 4f, loop: true);
        Euler(clip, Spine, (0f, 0f), (1f, 2f), (2f, 0f), (3f, 2f), (4f, 0f));
        Yaw(clip, Head, (0f, 0f), (1f, 9f), (2f, 0f), (3f, -9f), (4f, 0f));
        return clip;
    }

    static AnimationClip WalkClip()
    {
        var clip = new AnimationClip(Walk, 1f, loop: true);
        Euler(clip, LeftHip, (0f, -22f), (0.25f, 0f), (0.5f, 18f), (0.75f, 0f), (1f, -22f));
        Euler(clip, RightHip, (0f, 18f), (0.25f, 0f), (0.5f, -22f), (0.75f, 0f), (1f, 18f));
        Euler(clip, LeftKnee, (0f, 4f), (0.25f, 2f), (0.5f, 12f), (0.75f, 40f), (1f, 4f));
        Euler(clip, RightKnee, (0f, 12f), (0.25f, 40f), (0.5f, 4f), (0.75f, 2f), (1f, 12f));
        Bob(clip, 0.98f, 1.0f, 1f);
        Yaw(clip, Spine, (0f, -4f), (0.5f, 4f), (1f, -4f));
        return clip;
    }

    static AnimationClip RunClip()
    {
        var clip = new AnimationClip(Run, 0.6f, loop: true);
        Euler(clip, LeftHip, (0f, -40f), (0.15f, 0f), (0.3f, 32f), (0.45f, 0f), (0.6f, -40f));
        Euler(clip, RightHip, (0f, 32f), (0.15f, 0f), (0.3f, -40f), (0.45f, 0f), (0.6f, 32f));
        Euler(clip, LeftKnee, (0f, 10f), (0.15f, 8f), (0.3f, 30f), (0.45f, 75f), (0.6f, 10f));
        Euler(clip, RightKnee, (0f, 30f), (0.15f, 75f), (0.3f, 10f), (0.45f, 8f), (0.6f, 30f));
        Euler(clip, Spine, (0f, 12f), (0.6f, 12f));
        Bob(clip, 0.94f, 0.99f, 0.6f);
        return clip;
    }

    static AnimationClip AttackClip(bool armed)
    {
        var clip = new AnimationClip(Attack, 0.45f, loop: false);
        Euler(clip, Spine, (0f, 0f), (0.12f, -3f), (0.45f, -3f));
        if (!armed) return clip;
        // Shoulder the rifle, take the recoil, settle on aim.
        clip.AddChannel(ChannelTarget.LocalPosition, Rifle)
            .Key(0f, SoldierRig.RifleOffset).Key(0.12f, new Vector3(0.12f, 0.44f, 0.34f))
            .Key(0.36f, new Vector3(0.12f, 0.45f, 0.29f)).Key(0.45f, new Vector3(0.12f, 0.44f, 0.34f));
        clip.AddChannel(ChannelTarget.LocalEuler, Rifle)
            .Key(0f, Vector3.Zero).Key(0.12f, Vector3.Zero).Key(0.36f, new Vector3(-6f, 0f, 0f)).Key(0.45f, Vector3.Zero);
        clip.AddChannel(ChannelTarget.LocalEuler, RightShoulder).Key(0f, new Vector3(-55f, 0f, -8f)).Key(0.12f, new Vector3(-82f, 0f, -10f));
        clip.AddChannel(ChannelTarget.LocalEuler, RightElbow).Key(0f, new Vector3(-50f, 0f, 0f)).Key(0.12f, new Vector3(-20f, 0f, 0f));
        clip.AddChannel(ChannelTarget.LocalEuler, LeftShoulder).Key(0f, new Vector3(-70f, 0f, 30f)).Key(0.12f, new Vector3(-88f, 0f, 28f));
        clip.AddChannel(ChannelTarget.LocalEuler, LeftElbow).Key(0f, new Vector3(-30f, 0f, 0f)).Key(0.12f, new Vector3(-18f, 0f, 0f));
        return clip;
    }

    static AnimationClip DeathClip(bool armed)
    {
        var clip = new AnimationClip(Death, 1.1f, loop: false);
        clip.AddChannel(ChannelTarget.LocalPosition, Hips)
            .Key(0f, SoldierRig.HipsHeight).Key(0.5f, new Vector3(0f, 0.62f, -0.2f)).Key(1.1f, new Vector3(0f, 0.16f, -0.62f));
        clip.AddChannel(ChannelTarget.LocalEuler, Hips)
            .Key(0f, Vector3.Zero).Key(0.5f, new Vector3(-30f, 0f, 4f)).Key(1.1f, new Vector3(-84f, 0f, 6f));
        Euler(clip, LeftKnee, (0f, 0f), (0.5f, 45f), (1.1f, 12f));
        Euler(clip, RightKnee, (0f, 0f), (0.5f, 30f), (1.1f, 6f));
        // The arms fall open onto the ground; on the back, a pitch near 0 lays them along the body.
        clip.AddChannel(ChannelTarget.LocalEuler, LeftShoulder).Key(0f, new Vector3(-70f, 0f, 30f)).Key(1.1f, new Vector3(8f, 0f, 60f));
        clip.AddChannel(ChannelTarget.LocalEuler, RightShoulder).Key(0f, new Vector3(-55f, 0f, -8f)).Key(1.1f, new Vector3(8f, 0f, -55f));
        Euler(clip, LeftElbow, (0f, -30f), (1.1f, -8f));
        Euler(clip, RightElbow, (0f, -50f), (1.1f, -8f));
        Euler(clip, Head, (0f, 0f), (1.1f, -20f));
        if (!armed) return clip;
        // The rifle slips from the hands and lands flat beside the body, muzzle towards the feet,
        // instead of standing up out of the chest once the body lies on its back.
        clip.AddChannel(ChannelTarget.LocalPosition, Rifle)
            .Key(0f, SoldierRig.RifleOffset).Key(0.5f, new Vector3(0.26f, 0.3f, 0.16f)).Key(1.1f, new Vector3(0.4f, 0.3f, -0.1f));
        clip.AddChannel(ChannelTarget.LocalEuler, Rifle)
            .Key(0f, Vector3.Zero).Key(0.5f, new Vector3(40f, 0f, 0f)).Key(1.1f, new Vector3(90f, 10f, 0f));
        return clip;
    }

    /// <summary>A pitch-only rotation channel (degrees about the joint's X axis).</summary>
    static void Euler(AnimationClip clip, string path, params (float Time, float Pitch)[] keys)
    {
        AnimationChannel channel = clip.AddChannel(ChannelTarget.LocalEuler, path);
        foreach ((float time, float pitch) in keys) channel.Key(time, new Vector3(pitch, 0f, 0f));
    }

    static void Yaw(AnimationClip clip, string path, params (float Time, float Yaw)[] keys)
    {
        AnimationChannel channel = clip.AddChannel(ChannelTarget.LocalEuler, path);
        foreach ((float time, float yaw) in keys) channel.Key(time, new Vector3(0f, yaw, 0f));
    }

    /// <summary>The hips rise and fall twice per cycle.</summary>
    static void Bob(AnimationClip clip, float low, float high, float length)
    {
        AnimationChannel channel = clip.AddChannel(ChannelTarget.LocalPosition, Hips);
        for (int i = 0; i <= 4; i++)
            channel.Key(length * i / 4f, SoldierRig.HipsHeight with { Y = i % 2 == 0 ? low : high });
    }
}
