/*
 * Draws what an agent perceives as small meshes in the world while its debug flag is set. Nothing
 * is created until LateUpdate first finds the flag on; Build then makes eight markers under one
 * root object, and later passes only move, stretch or recolour them through Place and Line. Hiding
 * goes through the root, so a cleared flag, an inactive agent and OnDisable all switch off the
 * whole set with one call.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Mathx;
using HollowRidge.Engine.Physics;
using HollowRidge.Engine.Rendering;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Ai;

/// <summary>
/// What an agent sees, drawn in the world while its <see cref="AI.drawDebugGizmos"/> is set: its
/// origin (yellow) and eyes (red), the line to where it last saw its target (red when something
/// stands in the way, green when clear) with a marker at the end, a yellow line to the target,
/// and markers ahead of its eyes (green) and at its sides one navigation radius out (blue).
/// </summary>
public sealed class AiDebugGizmos : Component
{
    /// <summary>
    /// The ball is 1 across and the stick 1 long on Z, so the scales set in Place and Line come out
    /// as real sizes. Resizing either mesh means changing that arithmetic too.
    /// </summary>
    static readonly MeshData Ball = BuildBall();
    static readonly MeshData Stick = BuildStick();
    /// <summary>
    /// These are shared by the gizmos of all agents. A marker changes colour by being handed
    /// another material, because editing one would recolour other agents' markers.
    /// </summary>
    static readonly Material Yellow = Unlit("gizmo yellow", new Color(250, 220, 40));
    static readonly Material Red = Unlit("gizmo red", new Color(230, 50, 40));
    static readonly Material Green = Unlit("gizmo green", new Color(60, 220, 80));
    static readonly Material Blue = Unlit("gizmo blue", new Color(60, 110, 240));

    AI agent = null!;
    SceneObject? root;
    MeshRenderer originBall = null!, eyeBall = null!, sightLine = null!, sightEnd = null!, targetLine = null!,
        aheadBall = null!, leftBall = null!, rightBall = null!;

    protected override void OnCreate() => agent = GetComponent<AI>()!;

    /// <summary>
    /// The root is still null if the flag was never on, hence the null check.
    /// </summary>
    protected override void OnDisable() => root?.SetActive(false);

    protected override void LateUpdate()
    {
        if (agent is null || !agent.drawDebugGizmos || !agent.IsActiveAndEnabled)
        {
            root?.SetActive(false);
            return;
        }
        if (root is null) Build();
        root!.SetActive(true);

        Vector3 position = Node.Position;
        Vector3 eye = position + Vector3.UnitY * agent.eyeHeight;
        Place(originBall, position, 0.2f);
        Place(eyeBall, eye, 0.2f);

        // This is the zero vector until something writes it, and the line then runs to the world
        // origin.
        Vector3 seen = agent.lastVisibleTargetPosition;
        bool blocked = PhysicsWorld.Of(Engine).Linecast(eye, seen, agent.searchMask, out _);
        // Set on each pass, so the green given in Build is replaced before it matters.
        sightLine.Material = blocked ? Red : Green;
        sightEnd.Material = blocked ? Red : Green;
        Line(sightLine, eye, seen);
        Place(sightEnd, seen, 0.2f);

        bool hasTarget = agent.target is not null;
        // Without a target this line has no end point, so it is hidden rather than left where it
        // last was.
        targetLine.Object.SetActive(hasTarget);
        if (hasTarget) Line(targetLine, eye, agent.target!.Position);

        float side = agent.NavRadius;
        Place(aheadBall, eye + Node.Forward * 0.6f, 0.2f);
        Place(leftBall, eye - Node.Right * side, 0.2f);
        Place(rightBall, eye + Node.Right * side, 0.2f);
    }

    void Build()
    {
        root = Engine.CreateObject("Debug gizmos", Object);
        originBall = Marker("origin", Ball, Yellow);
        eyeBall = Marker("eyes", Ball, Red);
        sightLine = Marker("sight", Stick, Green);
        sightEnd = Marker("last seen", Ball, Green);
        targetLine = Marker("target", Stick, Yellow);
        aheadBall = Marker("ahead", Ball, Green);
        leftBall = Marker("left", Ball, Blue);
        rightBall = Marker("right", Ball, Blue);
    }

    MeshRenderer Marker(string name, MeshData mesh, Material material)
    {
        SceneObject o = Engine.CreateObject(name, root!);
        o.Layer = HollowRidge.Game.Kit.GameLayers.IgnoreRaycast;
        var r = MeshRenderer.Add(o, mesh, material);
        r.CastShadows = false;
        return r;
    }

    static void Place(MeshRenderer marker, Vector3 at, float radius)
    {
        marker.Node.Position = at;
        marker.Node.Rotation = Quaternion.Identity;
        // The ball's own radius is 0.5, so a radius of 0.2 needs a scale of 0.4.
        marker.Node.LocalScale = new Vector3(radius * 2f);
    }

    static void Line(MeshRenderer stick, Vector3 from, Vector3 to)
    {
        Vector3 d = to - from;
        float length = d.Length();
        // When both ends coincide this keeps the scale above zero; the clamped length then fails
        // the test below, and the stick points along +Z instead of dividing by nearly nothing.
        if (length < 1e-4f) length = 1e-4f;
        // The stick is centred on its origin, so it sits at the midpoint and reaches half its
        // length each way.
        stick.Node.Position = from + d * 0.5f;
        stick.Node.Rotation = Mathf.LookRotation(length > 1e-4f ? d / length : Vector3.UnitZ);
        stick.Node.LocalScale = new Vector3(1f, 1f, length);
    }

    static Material Unlit(string name, Color color) => new(name, color) { Unlit = true };

    static MeshData BuildBall()
    {
        var b = new MeshBuilder();
        b.AddSphere(Vector3.Zero, 0.5f, 8, 6);
        return b.Build("gizmo ball");
    }

    static MeshData BuildStick()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(0.02f, 0.02f, 1f));
        return b.Build("gizmo line");
    }
}
