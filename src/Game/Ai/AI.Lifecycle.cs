using HollowRidge.Engine.Core;
using HollowRidge.Engine.Rendering;
using HollowRidge.Game.CameraRig;
using HollowRidge.Game.Kit.Npc;
using HollowRidge.Game.Kit.Player;

namespace HollowRidge.Game.Ai;

// Waking up, registering, the spawn roll and going to sleep.
public sealed partial class AI
{
    CameraControl? rig;

    /// <summary>Once, before the first enable: the fight's kept routines, ready for the first shot and turn.</summary>
    protected override void OnCreate()
    {
        attackRun = new AttackRun(this);
        combatTurnRun = new TurnRun(this);
        combatTurn = ReserveRoutine();
        orderTurnRun = new TurnRun(this);
        orderTurn = ReserveRoutine();
        shotWait = Wait.Until(() => Now >= shotResumeTime);
    }

    /// <summary>Every time the agent comes to life (scene start, or its object switched on again).</summary>
    protected override void OnEnable()
    {
        myTransform = Node;
        upVec = System.Numerics.Vector3.UnitY;
        attackedTime = -16f;
        startPosition = Node.Position;
        timeout = 0f;
        if (jokeFx is not null) jokePlaying = -2f * jokeFx.Length;
        collisionState = false;
        // Whatever routines ran before were stopped with the object, so no shot or turn is running now.
        attackFinished = true;
        turning = false;
        CreateVoiceSources();
        searchMask = SightLayers;
        objectWithAnims ??= Node;
        FindAnimator();
        FindPlayer();
        NPCAttackComponent = GetComponent<NpcWeapon>();
        CharacterDamageComponent = GetComponent<NpcHealth>();
        FindColliders();
        attackRangeAmt = attackRange;
        ReadDifficulty();
        SetAnimState(AnimIdle);

        if (!spawned)
        {
            StopRoutines();
            StartRoutine(SpawnNPC());
        }
    }

    /// <summary>A disabled brain runs nothing (a dead soldier's, or one switched off by a scene event).</summary>
    protected override void OnDisable() => StopRoutines();

    void StopRoutines()
    {
        StopAllRoutines();
        footstepRoutine = null;
        modelYawRoutine = null;
        attackRun?.Abandon();
    }

    /// <summary>The agent's first frame: join the directory, then roll whether it stays in the scene at all.</summary>
    protected override void Start()
    {
        NPCMgrObj = Engine.Find(DirectoryObjectName);
        NPCRegistryComponent = NPCMgrObj?.GetComponent<NpcDirectory>();
        NPCRegistryComponent?.Register(this);
        // The rig may have found its player only now; the rest of the player's parts follow it.
        rig ??= FindRig();
        SceneObject? rigPlayer = rig?.playerObj;
        if (rigPlayer is not null && rigPlayer != playerObj)
        {
            playerObj = rigPlayer;
            playerTransform = rigPlayer.Node;
            FPSWalker = rigPlayer.GetComponent<PlayerMotor>();
        }
        FindNavigation();
        if (drawDebugGizmos && GetComponent<AiDebugGizmos>() is null) Object.AddComponent<AiDebugGizmos>();

        // A chance of 1 keeps the agent whatever the draw; below that it stays with that probability.
        float roll = random.NextSingle();
        if (roll > randomSpawnChance)
        {
            // Leave the directory first, so no other agent's target search meets a removed soldier.
            NPCRegistryComponent?.Unregister(this);
            Object.Destroy();
        }
    }

    /// <summary>The camera rig on the main camera, or the scene's only rig when no camera is marked main.</summary>
    CameraControl? FindRig()
    {
        Camera? main = Camera.FindMain(Engine);
        return main?.GetComponent<CameraControl>() ?? Engine.FindComponent<CameraControl>();
    }

    void FindPlayer()
    {
        rig = FindRig();
        playerObj = rig?.playerObj;
        playerTransform = playerObj?.Node;
        PlayerWeaponsComponent = rig?.weaponObj?.GetComponentInChildren<PlayerArsenal>();
        FPSWalker = playerObj?.GetComponent<PlayerMotor>();
    }

    /// <summary>
    /// The player's arsenal for the hearing test. The rig fills in its weapon root only when it
    /// starts, which may be after this agent woke up, so a missing arsenal is looked for again.
    /// </summary>
    PlayerArsenal? PlayerArsenalNow()
    {
        if (PlayerWeaponsComponent is null && rig?.weaponObj is { } weaponRoot)
            PlayerWeaponsComponent = weaponRoot.GetComponentInChildren<PlayerArsenal>();
        return PlayerWeaponsComponent;
    }

    /// <summary>Sets <see cref="target"/> to null and joins faction <paramref name="factionChange"/> (for scene events).</summary>
    public void ChangeFaction(int factionChange)
    {
        target = null;
        factionNum = factionChange;
    }
}
