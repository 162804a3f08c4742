using System.Globalization;
using System.Numerics;
using HollowRidge.Engine.Animation;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Physics;
using HollowRidge.Game.Ai;
using HollowRidge.Game.Kit;
using HollowRidge.Game.Kit.Npc;
using HollowRidge.Game.Kit.Npc.Soldier;
using HollowRidge.Game.Kit.Player;

namespace HollowRidge.Game.Autoplay;

/// <summary>
/// Watches every soldier through an autoplayed mission for what a player would call broken: sliding
/// along without walking, floating above or sunk into the ground, walking into a wall for seconds,
/// seeing the player through a wall, and hitting the player through cover. It also seeds each
/// soldier's dice as it appears, so a run plays the same way every time.
/// </summary>
public sealed class SoldierConduct : Component
{
    /// <summary>What blocks a look or a round but is not a body: the level's solids.</summary>
    const uint Solid = (1u << GameLayers.World) | (1u << GameLayers.Props) | (1u << GameLayers.Terrain);

    sealed class Watch
    {
        public Vector3 LastPosition;
        public float SlideTime, OffGroundTime;
        public Vector3 StuckFrom;
        public float StuckSince = -1f;
        public Vector3 LastLook;
        public int Rounds;
        public readonly HashSet<string> Reported = new();
    }

    readonly Dictionary<AI, Watch> watches = new();
    readonly List<AI> agents = new();
    int seed = 1;

    public PlayerMotor? player;

    /// <summary>Each fault once per soldier: "time s: soldier: what".</summary>
    public readonly List<string> Faults = new();

    /// <summary>Rounds soldiers fired at all, and clear looks soldiers took at the player.</summary>
    public int EnemyRounds { get; private set; }
    public int Sightings { get; private set; }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        player ??= Engine.FindComponent<PlayerMotor>();
        PhysicsWorld physics = PhysicsWorld.Of(Engine);
        agents.Clear();
        Engine.FindComponents(agents);
        foreach (AI agent in agents)
        {
            if (!watches.TryGetValue(agent, out Watch? w))
            {
                agent.random = new Random(seed++);
                w = new Watch { LastPosition = agent.Node.Position, StuckFrom = agent.Node.Position };
                watches[agent] = w;
                continue;
            }
            if (!agent.IsActiveAndEnabled || agent.CharacterDamageComponent is not { IsDead: false }) continue;
            Vector3 position = agent.Node.Position;
            CheckSliding(agent, w, position, dt);
            CheckGround(agent, w, physics, position, dt);
            CheckStuck(agent, w, position);
            CheckSight(agent, w, physics);
            CheckRounds(agent, w, physics);
            w.LastPosition = position;
        }
    }

    void CheckSliding(AI agent, Watch w, Vector3 position, float dt)
    {
        Vector3 step = position - w.LastPosition;
        step.Y = 0f;
        float speed = step.Length() / dt;
        Animator? animator = agent.AnimatorComponent;
        bool walking = animator is null || animator.IsInTransition(0)
            || animator.IsInState(SoldierAnimations.Walk) || animator.IsInState(SoldierAnimations.Run);
        w.SlideTime = speed > 1f && !walking ? w.SlideTime + dt : 0f;
        if (w.SlideTime > 0.4f) Fault(agent, w, "slides", $"moves at {speed:0.0} m/s while its animation is {animator?.GetCurrentStateInfo(0).Name}");
    }

    void CheckGround(AI agent, Watch w, PhysicsWorld physics, Vector3 position, float dt)
    {
        if (!physics.Raycast(position + Vector3.UnitY * 1.2f, -Vector3.UnitY, 4f, Solid, out RaycastHit ground)) return;
        float gap = position.Y - ground.Point.Y;
        w.OffGroundTime = MathF.Abs(gap) > 0.2f ? w.OffGroundTime + dt : 0f;
        if (w.OffGroundTime > 0.3f) Fault(agent, w, gap > 0f ? "floats" : "sinks", $"feet {gap:0.00} m from the ground at {Format(position)}");
    }

    void CheckStuck(AI agent, Watch w, Vector3 position)
    {
        var legs = agent.agent;
        bool trying = legs is not null && legs.IsActiveAndEnabled && legs.HasPath && !legs.IsStopped && legs.Speed > 0.5f;
        if (!trying) { w.StuckSince = -1f; return; }
        if (w.StuckSince < 0f || Vector3.Distance(position, w.StuckFrom) > 0.5f)
        {
            w.StuckSince = Time.TimeF;
            w.StuckFrom = position;
            return;
        }
        if (Time.TimeF - w.StuckSince > 3f) Fault(agent, w, "stuck", $"walks at {legs!.Speed:0.0} m/s but stays at {Format(position)} for 3 s");
    }

    /// <summary>
    /// Every clear look a soldier takes at the player leaves the ray's hit on the player's body
    /// (<see cref="AI.attackHit"/>); a fresh one is checked for solids between the eyes and that hit.
    /// </summary>
    void CheckSight(AI agent, Watch w, PhysicsWorld physics)
    {
        RaycastHit look = agent.attackHit;
        bool fresh = look.Collider is not null && look.Point != w.LastLook;
        w.LastLook = look.Point;
        if (!fresh || player is null || !agent.targetVisible || !look.Object.Node.IsChildOf(player.Node)) return;
        Sightings++;
        Vector3 eye = agent.Node.Position + Vector3.UnitY * agent.eyeHeight;
        Vector3 along = look.Point - eye;
        if (along.LengthSquared() < 0.01f) return;
        if (physics.Linecast(eye, look.Point - Vector3.Normalize(along) * 0.05f, Solid, out RaycastHit wall))
            Fault(agent, w, "sees through walls", $"saw the player through {wall.Object.Name}");
    }

    void CheckRounds(AI agent, Watch w, PhysicsWorld physics)
    {
        NpcWeapon? weapon = agent.NPCAttackComponent;
        if (weapon is null || weapon.RoundsFired == w.Rounds) return;
        EnemyRounds += weapon.RoundsFired - w.Rounds;
        w.Rounds = weapon.RoundsFired;
        if (player is null || weapon.LastHitObject is not { } hit || !hit.Node.IsChildOf(player.Node)) return;
        Vector3 from = weapon.LastOrigin;
        Vector3 to = weapon.LastImpact;
        Vector3 along = to - from;
        if (along.LengthSquared() < 0.01f) return;
        if (physics.Linecast(from, to - Vector3.Normalize(along) * 0.05f, Solid, out RaycastHit cover))
            Fault(agent, w, "shoots through cover", $"hit the player through {cover.Object.Name}");
    }

    void Fault(AI agent, Watch w, string kind, string detail)
    {
        if (!w.Reported.Add(kind)) return;
        Faults.Add(string.Create(CultureInfo.InvariantCulture, $"{Time.TimeF:0.0} s: {agent.Object.Name} {kind}: {detail}"));
    }

    static string Format(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0.0}, {p.Y:0.00}, {p.Z:0.0})");
}
