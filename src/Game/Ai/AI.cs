using System.Numerics;
using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Core;
using HollowRidge.Game.Kit;
using HollowRidge.Game.Kit.Npc;
using HollowRidge.Game.Kit.Player;

namespace HollowRidge.Game.Ai;

/// <summary>
/// The brain of one computer-controlled soldier: an enemy, an ally on the player's side (faction 1)
/// or a member of another faction. Its behaviour is a few resumable routines that hand over to each
/// other: the spawn routine starts standing watch, patrolling or (for a hunter) the attack; watch
/// and patrol look and listen every pass and run the attack when they notice something. Footsteps
/// and the model's yaw run beside them for the agent's whole life.
/// </summary>
/// <remarks>
/// The fields are the soldier's settings (set by its template or the level data) and the state the
/// character kit reads and writes; they keep their historical names because the kit and the level
/// data use them. Times are game-clock seconds.
/// </remarks>
public sealed partial class AI : Component, IUsableAgent
{
    /// <summary>The scene object that carries the soldiers' directory.</summary>
    public const string DirectoryObjectName = "NPC Manager";

    /// <summary>Layers 0, 10, 11, 13 and 20: what blocks a soldier's view.</summary>
    public const uint SightLayers = 1059841;

    public const string NoNavMeshMessage =
        "<color=red>NPC can't find Navmesh:</color> Please bake Navmesh for this scene or reposition NPC closer to navmesh.";

    // ---- wiring and spawning ----
    public bool spawned;
    public SceneObject? playerObj;
    public Node? playerTransform;
    public SceneObject? NPCMgrObj;
    public SceneObject? weaponObj;
    public PlayerMotor? FPSWalker;
    public NpcWeapon? NPCAttackComponent;
    public PlayerArsenal? PlayerWeaponsComponent;
    internal FirearmController? WeaponBehaviorComponent;
    public NpcHealth? TargetCharacterDamageComponent;
    public NpcHealth? CharacterDamageComponent;
    public NpcSpawnSource? NPCSpawnerComponent;
    public NpcDirectory? NPCRegistryComponent;
    public AI? TargetAIComponent;
    internal bool collisionState;
    public Component? AnimationComponent;
    internal float animSpeed;
    public bool recycleNpcObjOnDeath;
    public Node? objectWithAnims;
    public float randomSpawnChance = 1f;

    // ---- movement ----
    public float runSpeed = 6f;
    public float walkSpeed = 1f;
    public float walkAnimSpeed = 1f;
    public float runAnimSpeed = 1f;
    internal float speedAmt = 1f;
    internal float lastRunTime;
    public float idleYaw;
    public float movingYaw;
    internal float yawAmt;

    // ---- faction and damage ----
    public int factionNum = 1;
    public bool ignoreFriendlyFire;
    public bool playerAttacked;
    public float attackedTime = -16f;
    public Node? myTransform;
    internal Vector3 upVec = Vector3.UnitY;

    // ---- watch, patrol and following ----
    public bool huntPlayer;
    public bool patrolOnce;
    public bool walkOnPatrol = true;
    internal Node? curWayPoint;
    public WaypointRoute? waypointGroup;
    public int firstWaypoint = 1;
    public bool standWatch;
    public bool followPlayer;
    public bool followOnUse;
    public bool leadPlayer;
    public bool orderedMove;
    public bool playerFollow;
    internal bool animInit;
    internal bool animInitialized;
    internal float commandedTime;
    internal float talkedTime;
    internal bool countBackwards;
    public float pickNextDestDist = 2.5f;
    internal Vector3 startPosition;
    internal float spawnTime;

    // ---- voice: radio chirps with captions ----
    public float vocalVol = 0.7f;
    public VoiceLine? stayFx1;
    public VoiceLine? stayFx2;
    public VoiceLine? followFx1;
    public VoiceLine? followFx2;
    public VoiceLine? moveToFx1;
    public VoiceLine? moveToFx2;
    public VoiceLine? jokeFx;
    public VoiceLine? jokeFx2;
    public int jokeActivate = 33;
    internal float jokePlaying;
    internal int jokeCount;
    public VoiceLine[] tauntSnds = [];
    public bool cancelAttackTaunt;
    internal float lastTauntTime;
    public float tauntDelay = 2f;
    public float tauntChance = 0.5f;
    public float tauntVol = 0.7f;
    public VoiceLine[] alertSnds = [];
    public float alertVol = 0.7f;
    internal bool alertTaunt;

    /// <summary>The name shown with this soldier's captions ("Ward", "Enemy"); the object's name when empty.</summary>
    public string callSign = "";

    // ---- footsteps ----
    public AudioClip[] footSteps = [];
    public float footStepVol = 0.5f;
    public float walkStepTime = 1f;
    public float runStepTime = 1f;
    internal float stepInterval;
    internal float stepTime;

    // ---- combat ----
    public float shootRange = 15f;
    public float attackRange = 30f;
    public float listenRange = 30f;
    public float shotDuration;
    public float shootAnimSpeed = 1f;
    public float attackRangeAmt = 30f;
    public float sneakRangeMod = 0.4f;
    internal float shootAngle = 3f;
    public float delayShootTime = 0.35f;
    public float randShotDelay = 0.75f;
    public float eyeHeight = 0.4f;
    public bool drawDebugGizmos;

    // ---- perception state ----
    public Node? target;
    public bool targetVisible;
    internal float lastVisibleTime;
    internal Vector3 targetPos;
    public float targetRadius;
    public float attackTime = -16f;
    internal bool attackFinished = true;
    internal bool turning;
    public bool cancelRotate;
    public bool followed;
    internal float targetDistance;
    internal Vector3 targetDirection;
    internal bool sightBlocked;
    public bool playerIsBehind;
    public float targetEyeHeight;
    internal bool pursueTarget;
    public Vector3 lastVisibleTargetPosition;
    public float timeout;
    public bool heardPlayer;
    public bool heardTarget;
    public bool damaged;
    internal bool damagedState;
    public float lastDamageTime;
    public uint searchMask;

    /// <summary>Random draws of this agent (spawn roll, taunts, voice pitch, shot recovery): the engine's seeded generator unless a test sets one.</summary>
    internal Random random
    {
        get => ownRandom ?? Engine.Random.Shared;
        set => ownRandom = value;
    }

    Random? ownRandom;
}
