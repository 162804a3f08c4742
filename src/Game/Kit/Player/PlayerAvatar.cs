/*
 * Draws the player's body from boxes and capsules and poses it by formula each frame. Start builds
 * a tree of nodes in which the hips carry the torso and thighs, the thighs carry the shins and the
 * torso carries the gun, so turning one node moves what hangs below it. LateUpdate then reads the
 * view, arsenal, motor and look: it shows or hides the renderers, swaps the held gun's mesh and
 * eases the pose. The motor must be set before the body is first shown, while a missing view keeps
 * the body hidden.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Mathx;
using HollowRidge.Engine.Rendering;
using HollowRidge.Game.Kit.Npc.Soldier;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Kit.Player;

/// <summary>
/// The player's visible body for third person: a soldier in slate-blue fatigues, helmet and vest holding the
/// current gun, walking and running with the motor, crouching and lying prone, the upper body
/// following the look pitch. Hidden in first person.
/// </summary>
public sealed class PlayerAvatar : Component
{
    /// <summary>Game time the view last glided back to first person.</summary>
    public float viewSwitchTime;

    public PlayerMotor motor = null!;
    public LookController? look;
    public PlayerArsenal? arsenal;
    public PlayerView? view;

    /// <summary>Orbit distance (metres) below which the body is hidden.</summary>
    public float hideCloserThan = 0.75f;

    static readonly Color Fatigue = SoldierUniform.Player.Shirt;
    static readonly Color FatigueDark = SoldierUniform.Player.Trousers;
    static readonly Color Vest = SoldierUniform.Player.Vest;
    static readonly Color Boot = SoldierUniform.Player.Boots;
    static readonly Color Skin = SoldierUniform.Player.Skin;
    static readonly Color Helmet = SoldierUniform.Player.Helmet;

    Node hips = null!, torso = null!, legL = null!, legR = null!, shinL = null!, shinR = null!, gunHolder = null!;
    MeshRenderer heldGun = null!;
    /// <summary>
    /// The body parts and the held gun. Hiding switches these off one by one and leaves the object
    /// active, so LateUpdate keeps running and can show them again.
    /// </summary>
    readonly List<MeshRenderer> renderers = new();
    FirearmController? shownGun;
    /// <summary>
    /// Walk cycle in radians, advanced by distance covered and not by time.
    /// </summary>
    float phase;
    /// <summary>
    /// Eased weights from 0 to 1 that blend the standing pose into the crouched and prone ones.
    /// </summary>
    float crouch, prone;
    /// <summary>
    /// Starts true so that a first LateUpdate in first person sees a difference and switches the
    /// renderers off.
    /// </summary>
    bool visible = true;

    protected override void Start()
    {
        // One white material serves the body and the held gun; the body's colours are set on the
        // mesh builders.
        var mat = new Material("soldier", Color.White);
        hips = Part("Hips", Node, new Vector3(0, 0.95f, 0), b => b.AddBox(new Vector3(0, 0, 0), new Vector3(0.36f, 0.18f, 0.22f)), Fatigue, mat);
        // A colour set on the builder holds for the shapes added after it, so the order of these
        // calls matters.
        torso = Part("Torso", hips, new Vector3(0, 0.08f, 0), b =>
        {
            b.AddBox(new Vector3(0, 0.28f, 0), new Vector3(0.42f, 0.5f, 0.24f));
            b.Color = Vest;
            b.AddBox(new Vector3(0, 0.26f, 0.01f), new Vector3(0.45f, 0.38f, 0.29f));
            b.Color = Skin;
            b.AddBox(new Vector3(0, 0.6f, 0), new Vector3(0.1f, 0.1f, 0.1f));
            b.AddBox(new Vector3(0, 0.72f, 0.02f), new Vector3(0.18f, 0.22f, 0.2f));
            b.Color = Helmet;
            // Helmet with its brim, and the neck guard at the back.
            b.AddSphere(new Vector3(0, 0.8f, 0), 0.155f, 12, 8);
            b.AddBox(new Vector3(0, 0.77f, 0.12f), new Vector3(0.24f, 0.03f, 0.06f));
            b.AddBox(new Vector3(0, 0.72f, -0.09f), new Vector3(0.26f, 0.12f, 0.05f));
            b.Color = Fatigue;
            // Arms reaching forward to the gun.
            b.Transform = Matrix4x4.CreateRotationX(-1.2f) * Matrix4x4.CreateTranslation(0.24f, 0.42f, 0.16f);
            b.AddCapsule(Vector3.Zero, 0.06f, 0.5f, 8, 6);
            b.Transform = Matrix4x4.CreateRotationX(-1.35f) * Matrix4x4.CreateRotationY(0.5f) * Matrix4x4.CreateTranslation(-0.16f, 0.4f, 0.22f);
            b.AddCapsule(Vector3.Zero, 0.06f, 0.55f, 8, 6);
            b.Transform = Matrix4x4.Identity;
        }, Fatigue, mat);
        legL = Part("Leg L", hips, new Vector3(-0.1f, -0.05f, 0), Thigh, Fatigue, mat);
        legR = Part("Leg R", hips, new Vector3(0.1f, -0.05f, 0), Thigh, Fatigue, mat);
        // The shin hangs from the thigh at knee height, so its rotation in LateUpdate is the bend
        // of the knee.
        shinL = Part("Shin L", legL, new Vector3(0, -0.44f, 0), Shin, FatigueDark, mat);
        shinR = Part("Shin R", legR, new Vector3(0, -0.44f, 0), Shin, FatigueDark, mat);
        gunHolder = Engine.CreateObject("Held Gun", torso.Object).Node;
        gunHolder.LocalPosition = new Vector3(0.1f, 0.42f, 0.38f);
        heldGun = gunHolder.Object.AddComponent<MeshRenderer>();
        heldGun.Material = mat;
        renderers.Add(heldGun);
    }

    static void Thigh(MeshBuilder b) => b.AddCapsule(new Vector3(0, -0.22f, 0), 0.085f, 0.5f, 8, 6);

    static void Shin(MeshBuilder b)
    {
        b.AddCapsule(new Vector3(0, -0.22f, 0), 0.07f, 0.48f, 8, 6);
        b.Color = Boot;
        b.AddBox(new Vector3(0, -0.44f, 0.05f), new Vector3(0.12f, 0.1f, 0.26f));
    }

    /// <summary>
    /// Builds one body part as a child of the given node and lists its renderer for hiding. The
    /// shape callback may change the builder's colour, as Shin does for the boot.
    /// </summary>
    Node Part(string name, Node parent, Vector3 at, Action<MeshBuilder> shape, Color color, Material mat)
    {
        var b = new MeshBuilder { Color = color };
        shape(b);
        SceneObject o = Engine.CreateObject(name, parent.Object);
        o.Node.LocalPosition = at;
        MeshRenderer r = MeshRenderer.Add(o, b.Build("soldier " + name), mat);
        renderers.Add(r);
        return o.Node;
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        // Hidden in first person, and when a wall has pulled the camera so close that it would sit inside the body.
        bool show = view is not null && view.ThirdPerson && view.OrbitDistance > hideCloserThan;
        if (show != visible)
        {
            visible = show;
            foreach (MeshRenderer r in renderers) r.Enabled = show;
        }
        // Done before the early return below, so a gun switched in first person is already right
        // when the body appears. With no gun the mesh becomes null.
        FirearmController? gun = arsenal?.currentFirearm;
        if (gun != shownGun)
        {
            shownGun = gun;
            heldGun.Mesh = gun?.Object.GetComponentInChildren<GunPose>(includeInactive: true)?.model.GunOnly;
        }
        // A hidden body or a stopped clock leaves the pose and its eased values where they were.
        if (!show || dt <= 0f) return;

        Vector3 v = motor.velocity;
        float speed = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
        // One full cycle per 1.6 m: 4 m/s for 0.1 s covers 0.4 m, a quarter of a turn.
        phase += speed * dt / 1.6f * MathF.Tau;
        // The swing in degrees reaches its full width at 4 m/s. Walking at 2 m/s peaks at 14
        // degrees, half of 28.
        float swing = motor.isMoving ? MathF.Sin(phase) * Mathf.Clamp01(speed / 4f) * (motor.isSprinting ? 40f : 28f) : 0f;
        // A full change takes 0.2 s for crouching and about 0.33 s for prone.
        crouch = Mathf.MoveTowards(crouch, motor.isCrouching ? 1f : 0f, dt * 5f);
        prone = Mathf.MoveTowards(prone, motor.isProne ? 1f : 0f, dt * 3f);

        float bend = 70f * crouch;
        legL.LocalRotation = Mathf.Euler(-swing - bend, 0f, 0f);
        legR.LocalRotation = Mathf.Euler(swing - bend, 0f, 0f);
        // Max lets each knee bend one way only, and in opposite halves of the cycle. Fully
        // crouched and still, the thigh turns -70 degrees and the shin 112, which leaves the shin
        // 42 degrees from the hips.
        shinL.LocalRotation = Mathf.Euler(MathF.Max(0f, swing) * 0.8f + bend * 1.6f, 0f, 0f);
        shinR.LocalRotation = Mathf.Euler(MathF.Max(0f, -swing) * 0.8f + bend * 1.6f, 0f, 0f);
        // Prone is blended last and wins: at prone 1 the hips sit at 0.2 whatever the crouch
        // weight still is.
        hips.LocalPosition = new Vector3(0f, Mathf.Lerp(Mathf.Lerp(0.95f, 0.62f, crouch), 0.2f, prone), 0f);
        hips.LocalRotation = Mathf.Euler(82f * prone, 0f, 0f);
        float pitch = look is null ? 0f : -(look.pitch + look.recoilPitch) * 0.6f;
        // Prone fades out the look pitch. Lying flat, the torso's -14 degrees against the hips' 82
        // leaves the chest raised at 68.
        torso.LocalRotation = Mathf.Euler(pitch * (1f - prone) + 12f * crouch - 14f * prone, 0f, 0f);
    }
}
