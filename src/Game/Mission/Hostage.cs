using System.Numerics;
using HollowRidge.Engine.Animation;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;
using HollowRidge.Engine.Mathx;
using HollowRidge.Engine.Navigation;
using HollowRidge.Engine.Physics;
using HollowRidge.Game.Ai;
using HollowRidge.Game.Kit;
using HollowRidge.Game.Kit.Player;

namespace HollowRidge.Game.Mission;

/// <summary>
/// A captive the player frees with the use action (F) within reach and in plain view, and then leads: it walks after
/// the player, keeping a short distance, until its extraction zone takes it in. With legs (a
/// navigation agent) it walks round walls and cover; its model walks, runs or stands as it moves.
/// </summary>
public sealed class Hostage : Component
{
    /// <summary>The zone this hostage must be led to.</summary>
    public RescueZone? Extraction;

    public float UseDistance = 2.5f;
    public float FollowDistance = 2f;

    /// <summary>Walking speed in metres per second of game time.</summary>
    public float Speed = 3.5f;

    /// <summary>The use key read when the player has no kit input (the kit's own use key).</summary>
    public Key UseKey = Key.F;

    /// <summary>Seconds between two new paths after the player.</summary>
    const float RepathSeconds = 0.25f;

    /// <summary>What stands between the player and a captive: walls, cover and the ground, not bodies.</summary>
    const uint WallMask = (1u << GameLayers.World) | (1u << GameLayers.Props) | (1u << GameLayers.Terrain);

    /// <summary>Heights of the captive's chest and head, where the player's line to it may land.</summary>
    const float ChestHeight = 1.1f, HeadHeight = 1.6f;

    SceneObject? leader;
    SceneObject? inputOwner;
    KitInput? playerInput;
    PlayerMotor? playerMotor;
    PhysicsWorld? physics;
    NavAgent? legs;
    Animator? animator;
    float nextPath;
    Vector3 lastPosition;
    int shownState = -1;

    public bool Following { get; private set; }
    public bool Rescued { get; private set; }

    /// <summary>Starts following <paramref name="by"/>; the player's use action calls this.</summary>
    public void Use(SceneObject by)
    {
        if (Rescued) return;
        leader = by;
        Following = true;
    }

    internal void MarkRescued()
    {
        Rescued = true;
        Following = false;
        leader = null;
        legs?.ResetPath();
    }

    protected override void OnEnable()
    {
        Extraction?.Register(this);
        legs = GetComponent<NavAgent>();
        physics = PhysicsWorld.Of(Engine);
        animator = Object.GetComponentInChildren<Animator>();
        lastPosition = Node.Position;
    }

    protected override void OnDisable() => Extraction?.Unregister(this);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (!Rescued && !Following)
        {
            SceneObject? player = ObjectiveHandler.instance?.Player;
            if (player is not null && UsePressed(player) && WithinReach(player))
                Use(player);
        }
        else if (Following && leader is not null && !leader.IsDestroyed)
        {
            Follow(dt);
        }
        ShowGait(dt);
    }

    /// <summary>The player's use action this frame: the kit's input when the player has one, else the use key.</summary>
    bool UsePressed(SceneObject player)
    {
        if (inputOwner != player)
        {
            inputOwner = player;
            playerInput = player.GetComponent<KitInput>();
            playerMotor = player.GetComponent<PlayerMotor>();
        }
        return playerInput is not null ? playerInput.usePressed : Input.GetKeyDown(UseKey);
    }

    /// <summary>Close enough, with a clear line from the player's eyes to the captive: no freeing through a wall.</summary>
    bool WithinReach(SceneObject player)
    {
        Vector3 feet = player.Node.Position;
        if (Vector3.Distance(feet, Node.Position) > UseDistance) return false;
        if (physics is null) return true;
        Vector3 eye = feet + Vector3.UnitY * (playerMotor?.cameraEyeHeight ?? 1.6f);
        return !physics.Linecast(eye, Node.Position + Vector3.UnitY * ChestHeight, WallMask, out _) ||
               !physics.Linecast(eye, Node.Position + Vector3.UnitY * HeadHeight, WallMask, out _);
    }

    void Follow(float dt)
    {
        Vector3 target = leader!.Node.Position;
        if (legs is { IsOnNavMesh: true })
        {
            legs.Speed = Speed;
            legs.StoppingDistance = FollowDistance;
            if (Time.TimeF >= nextPath)
            {
                nextPath = Time.TimeF + RepathSeconds;
                legs.SetDestination(target);
            }
            return;
        }

        // Without legs on a grid: straight towards the player.
        Vector3 to = target - Node.Position;
        to.Y = 0f;
        float distance = to.Length();
        if (distance <= FollowDistance || distance < 1e-4f) return;
        Vector3 direction = to / distance;
        float step = MathF.Min(Speed * dt, distance - FollowDistance);
        Node.Position += direction * step;
        Node.Rotation = Mathf.LookRotation(direction);
    }

    /// <summary>Walk or run while moving, stand otherwise: no gliding across the ground.</summary>
    void ShowGait(float dt)
    {
        if (animator is null || dt <= 0f) return;
        Vector3 moved = Node.Position - lastPosition;
        lastPosition = Node.Position;
        moved.Y = 0f;
        float speed = moved.Length() / dt;
        int state = speed > 2.5f ? AI.AnimRun : speed > 0.2f ? AI.AnimWalk : AI.AnimIdle;
        if (state == shownState) return;
        shownState = state;
        animator.SetInteger(AI.AnimStateParameter, state);
    }
}
