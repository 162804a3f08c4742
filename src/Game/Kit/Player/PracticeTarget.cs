/*
 * Builds a hinged shooting target out of engine objects and runs its cycle of being hit, falling
 * and standing up. Create assembles the stand, the hinged board and two hit colliders, and puts
 * the component on the root object above them. After that ApplyDamage only changes state (hit
 * points, the down flag, time stamps and the tag), while Update turns that state into the hinge
 * angle and the board's tint each frame and ends the down time.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Mathx;
using HollowRidge.Engine.Physics;
using HollowRidge.Engine.Rendering;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Kit.Player;

/// <summary>
/// A pop-up range target shaped like a soldier: tagged "Flesh" while standing (so the crosshair
/// turns green and auto aim fires on it), flashes when hit, falls back when its hit points run out
/// and stands up again a few seconds later.
/// </summary>
public sealed class PracticeTarget : Component, IDamageable
{
    public float maxHitPoints = 100f;
    public float hitPoints = 100f;
    public float resetDelay = 3f;
    public int hitsTaken;
    /// <summary>
    /// Running total that standing up again does not clear. It adds the full amount of each counted
    /// hit, so a hit of 150 on 100 hit points adds 150.
    /// </summary>
    public float damageTaken;
    public bool isDown;

    MeshRenderer? board;
    Node? hinge;
    float downSince;
    float flashUntil;
    /// <summary>
    /// How far the board has tipped, from 0 upright to 1 fully down.
    /// </summary>
    float fall;

    /// <summary>
    /// Built by the first Create call, then shared by all targets.
    /// </summary>
    static MeshData? boardMesh, standMesh;

    /// <summary>Builds a target standing at <paramref name="position"/>, facing <paramref name="yaw"/> degrees.</summary>
    public static PracticeTarget Create(GameEngine engine, string name, Vector3 position, float yaw)
    {
        boardMesh ??= BuildBoard();
        standMesh ??= BuildStand();
        var material = new Material("target", Color.White);
        SceneObject root = engine.CreateObject(name);
        root.Tag = GameTags.Flesh;
        root.Node.Position = position;
        root.Node.Rotation = Mathf.Euler(0f, yaw, 0f);
        MeshRenderer.Add(root, standMesh, material);

        // The hinge sits at the top of the 0.3 m stand. Board, head and colliders hang below it,
        // so turning this one node tips them together while the stand stays put.
        SceneObject hingeObject = engine.CreateObject("Hinge", root);
        hingeObject.Node.LocalPosition = new Vector3(0f, 0.3f, 0f);
        SceneObject boardObject = engine.CreateObject("Board", hingeObject);
        boardObject.Layer = GameLayers.NpcHitbox;
        MeshRenderer renderer = MeshRenderer.Add(boardObject, boardMesh, material);
        // These shapes repeat BuildBoard's sizes by hand: the head is 0.13 in radius at height
        // 1.32 in both. Change them together, or hits will not match what is seen.
        var body = boardObject.AddComponent<BoxCollider>();
        body.Size = new Vector3(0.5f, 1.1f, 0.06f);
        body.Center = new Vector3(0f, 0.6f, 0f);
        SceneObject headObject = engine.CreateObject("Head", boardObject);
        headObject.Layer = GameLayers.NpcHitbox;
        var head = headObject.AddComponent<SphereCollider>();
        head.Radius = 0.13f;
        head.Center = new Vector3(0f, 1.32f, 0f);

        var target = root.AddComponent<PracticeTarget>();
        target.board = renderer;
        target.hinge = hingeObject.Node;
        return target;
    }

    public void ApplyDamage(in DamageInfo damage)
    {
        // Written as a negated comparison so that NaN is turned away along with zero and negative
        // amounts.
        if (isDown || !(damage.Amount > 0f)) return;
        hitsTaken++;
        damageTaken += damage.Amount;
        hitPoints -= damage.Amount;
        flashUntil = Time.TimeF + 0.08f;
        if (hitPoints <= 0f)
        {
            isDown = true;
            downSince = Time.TimeF;
            Object.Tag = SceneObject.Untagged;
        }
    }

    protected override void Update()
    {
        float now = Time.TimeF, dt = Time.DeltaTime;
        if (isDown && now > downSince + resetDelay)
        {
            isDown = false;
            hitPoints = maxHitPoints;
            // The tag returns as the board starts to rise, so hits count again before it is
            // upright.
            Object.Tag = GameTags.Flesh;
        }
        // Falling takes 1/6 s and rising 1/2 s; halfway, the hinge stands at 42.5 degrees.
        fall = Mathf.MoveTowards(fall, isDown ? 1f : 0f, dt * (isDown ? 6f : 2f));
        if (hinge is not null) hinge.LocalRotation = Mathf.Euler(85f * fall, 0f, 0f);
        if (board is not null) board.Tint = now < flashUntil ? new Color(255, 120, 120) : Color.White;
    }

    static MeshData BuildBoard()
    {
        var b = new MeshBuilder { Color = new Color(120, 132, 96) };
        // A soldier's silhouette: torso, shoulders, head, with a white scoring ring.
        b.AddBox(new Vector3(0f, 0.55f, 0f), new Vector3(0.46f, 0.9f, 0.05f));
        b.AddBox(new Vector3(0f, 1.02f, 0f), new Vector3(0.56f, 0.14f, 0.05f));
        b.AddBox(new Vector3(0f, 1.16f, 0f), new Vector3(0.1f, 0.1f, 0.05f));
        // Flattens only the head sphere, to about 0.03 either side of the board's middle; the
        // transform must be reset before the next boxes.
        b.Transform = Matrix4x4.CreateScale(1f, 1f, 0.25f);
        b.AddSphere(new Vector3(0f, 1.32f, 0f), 0.13f, 12, 8);
        b.Transform = Matrix4x4.Identity;
        b.Color = new Color(236, 232, 220);
        b.AddBox(new Vector3(0f, 0.7f, -0.03f), new Vector3(0.22f, 0.22f, 0.01f));
        b.Color = new Color(200, 40, 30);
        // Set 0.006 further out than the pale square, so the two front faces don't coincide.
        b.AddBox(new Vector3(0f, 0.7f, -0.036f), new Vector3(0.08f, 0.08f, 0.01f));
        return b.Build("target board");
    }

    static MeshData BuildStand()
    {
        var b = new MeshBuilder { Color = new Color(90, 80, 70) };
        b.AddBox(new Vector3(0f, 0.15f, 0f), new Vector3(0.7f, 0.3f, 0.3f));
        b.Color = new Color(60, 60, 62);
        b.AddBox(new Vector3(0f, 0.31f, 0f), new Vector3(0.6f, 0.04f, 0.08f));
        return b.Build("target stand");
    }
}
