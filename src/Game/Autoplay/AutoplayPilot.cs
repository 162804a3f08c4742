using System.Globalization;
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;
using HollowRidge.Engine.Navigation;
using HollowRidge.Engine.Mathx;
using HollowRidge.Engine.Physics;
using HollowRidge.Engine.Rendering;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Ai;
using HollowRidge.Game.Kit.Npc;
using HollowRidge.Game.Kit.Player;
using HollowRidge.Game.Mission;
using HollowRidge.Game.Mission.Hud;
using HollowRidge.Game.State;

namespace HollowRidge.Game.Autoplay;

/// <summary>
/// A scripted player. It sits on the player's body and plays the mission through the same
/// <see cref="KitInput"/> a person's keyboard and mouse fill in: it presses Play on the briefing,
/// walks the navigation grid to what the objective asks for (as the HUD's marker shows it), turns
/// the view onto soldiers it can see or hear with a hand that swings and settles, fires a moment
/// after it first sees one and only while the crosshair is on it, stands in secure zones and leads
/// hostages out. It knows of a soldier only what <see cref="PilotSenses"/> lets a person know.
/// <see cref="Outcome"/> says how the mission ended; <see cref="Journal"/> what happened.
/// </summary>
public sealed partial class AutoplayPilot : Component
{
    // How the pilot plays: a quick but human player.
    public float briefingSeconds = 1.5f;

    /// <summary>Seconds from first seeing a soldier to the first shot at it, as a person's reaction.</summary>
    public float reactionTime = 0.25f;

    /// <summary>Soldiers are fired at from <see cref="fireRange"/>; within <see cref="fightRange"/> the pilot stands to fight.</summary>
    public float fireRange = 40f;
    public float fightRange = 22f;
    public float zoomBeyond = 8f;

    /// <summary>A gunshot or a hit this recent turns the view that way; heard soldiers this close are turned to.</summary>
    public float alertSeconds = 2.5f;

    /// <summary>Standing this long with nothing in view, the pilot looks round.</summary>
    public float idleSeconds = 3f;

    /// <summary>About how long each step to the side lasts while fighting.</summary>
    public float strafeSeconds = 0.8f;

    /// <summary>How often the pilot looks round, listens and plans (seconds).</summary>
    public float thinkInterval = 0.1f;

    /// <summary>Let the keyboard's V still switch the view (for watching the pilot in the window).</summary>
    public bool viewKeyFromKeyboard;

    // Wiring, found at start from the player's body.
    public KitInput? input;
    public PlayerMotor? motor;
    public PlayerVitals? vitals;
    public LookController? look;
    public PlayerArsenal? arsenal;
    public Node? view;

    public AutoplayOutcome Outcome { get; private set; }

    /// <summary>What the pilot is doing now, for the journal and test messages.</summary>
    public string Doing => doing.Text();

    /// <summary>Notable moments, each with the game time it happened at.</summary>
    public readonly PilotJournal Journal = new();

    PilotNote doing = PilotNote.Say("reading the briefing");

    /// <summary>Game time Play was pressed; negative before.</summary>
    public float PlayTime { get; private set; } = -1f;

    public float FinishTime { get; private set; }

    /// <summary>Hostile soldiers the player's own bullets killed.</summary>
    public int Kills { get; private set; }

    /// <summary>What the pilot knows of the soldiers, the hand on its mouse, and when it gives ground.</summary>
    public PilotSenses? Senses { get; private set; }
    public readonly PilotHand Hand = new();
    public readonly PilotFallBack FallBack = new();

    /// <summary>The soldier the pilot is fighting, null while it sees none.</summary>
    public NpcHealth? Threat => threat?.Soldier;

    NavSystem? navigation;
    PilotEyes? eyes;
    PilotObjectives? objectives;
    NpcDirectory? directory;
    readonly PilotRoute route = new();
    readonly PilotSearch search = new();
    Vector3? deadEnd;
    Vector3 searchCentre;
    PilotGoal goal = PilotGoal.None;

    ObjectiveTracker? tracker;
    PilotSenses.Contact? threat;
    Vector3 threatPoint;
    float nextThink;
    bool pressedLastFrame;
    float nextUse;
    int lastObjective = -1;
    float lastHitPoints = -1f;

    bool friendInTheWay;
    Vector3 awayFromFriends;

    Vector3 stuckFrom;
    float stuckCheck;
    float sidestepUntil;
    float sidestepSign = 1f;
    float nextStrafe;
    float idleSince;
    float strafeSign = 1f;
    readonly Random strafeDice = new(5);

    /// <summary>After the kit's input (which leaves a scripted driver's fields alone), before the look and the motor read them.</summary>
    public override int StartOrder => -90;

    /// <summary>Puts a pilot on <paramref name="player"/> and switches its input over from the devices.</summary>
    public static AutoplayPilot Attach(SceneObject player)
    {
        var pilot = player.GetComponent<AutoplayPilot>() ?? player.AddComponent<AutoplayPilot>();
        if (player.GetComponent<KitInput>() is { } kitInput) kitInput.deviceInput = false;
        return pilot;
    }

    protected override void Start()
    {
        input ??= GetComponent<KitInput>();
        motor ??= GetComponent<PlayerMotor>();
        vitals ??= GetComponent<PlayerVitals>();
        look ??= Engine.FindComponent<LookController>();
        arsenal ??= vitals?.weaponRoot?.GetComponent<PlayerArsenal>();
        view ??= Camera.FindMain(Engine)?.Node;
        if (input is not null) input.deviceInput = false;
        navigation = NavSystem.Of(Engine);
        eyes = new PilotEyes(PhysicsWorld.Of(Engine));
        Senses = new PilotSenses(eyes);
        objectives = new PilotObjectives(Engine);
        directory = Engine.Find(AI.DirectoryObjectName)?.GetComponent<NpcDirectory>();
        tracker = Engine.FindComponent<ObjectiveTracker>();
    }

    protected override void Update()
    {
        if (input is null) return;
        ReleaseControls();
        if (viewKeyFromKeyboard && Input.GetKeyDown(Key.V)) input.viewTogglePressed = true;
        if (Outcome != AutoplayOutcome.Playing) return;

        if (PlayTime < 0f)
        {
            if (Time.TimeSinceSceneLoad >= briefingSeconds) PressPlay();
            return;
        }
        if (CheckEnd()) return;
        Play();
    }

    void ReleaseControls()
    {
        input!.moveAxisX = input.moveAxisY = 0f;
        input.lookX = input.lookY = 0f;
        input.fireHeld = false;
        input.zoomHeld = false;
        input.sprintHeld = false;
    }

    /// <summary>Clicks the briefing's Play button, as the mouse would.</summary>
    void PressPlay()
    {
        UIManager? hud = UIManager.Instance;
        Button? play = PlayButtonOf(hud);
        if (play is not null) play.Click();
        else if (hud is not null) hud.PlayButton();
        else ObjectiveHandler.instance?.Play();
        PlayTime = Time.TimeF;
        Note(PilotNote.Say("pressed Play"));
    }

    static Button? PlayButtonOf(UIManager? hud)
    {
        if (hud?.MissionStatementPanel is not { } panel) return null;
        var buttons = new List<Button>();
        panel.GetComponentsInChildren(buttons);
        foreach (Button b in buttons)
            if (b.Object.Name == "Play") return b;
        return null;
    }

    /// <summary>True once the mission has ended one way or the other.</summary>
    bool CheckEnd()
    {
        UIManager? hud = UIManager.Instance;
        if (vitals is { isDead: true })
            return Finish(AutoplayOutcome.Died, vitals.KillingBlow.Attacker is { } killer ? PilotNote.Say("killed by ", killer.Name) : PilotNote.Say("killed"));
        if (hud is { SuccessRuns: > 0 }) return Finish(AutoplayOutcome.Won, PilotNote.Say("mission complete"));
        if (hud is { FailedRuns: > 0 } || GlobalScript.isTimeOver) return Finish(AutoplayOutcome.Failed, PilotNote.Say(GlobalScript.isTimeOver ? "time is up" : "mission failed"));
        return false;
    }

    bool Finish(AutoplayOutcome outcome, PilotNote why)
    {
        Outcome = outcome;
        FinishTime = Time.TimeF;
        doing = why;
        Note(why);
        return true;
    }

    void Play()
    {
        float now = Time.TimeF;
        Vector3 feet = Node.Position;
        Vector3 eye = view?.Position ?? feet + Vector3.UnitY * 1.6f;
        Vector3 forward = view?.Forward ?? Node.Forward;
        WatchEvents(now);

        if (now >= nextThink)
        {
            nextThink = now + thinkInterval;
            if (directory is not null) Senses!.Sense(directory.agents, eye, forward, now);
            LookForThreat(eye, forward, now);
            ChooseGoal(feet, now);
            awayFromFriends = AwayFromFriends(feet);
            ConsiderFallingBack(feet, eye, now);
        }
        bool seeThreat = TrackThreat(eye, forward, now);

        // Moving: fight a soldier in range stepping side to side, fall back when it goes badly,
        // otherwise walk the plan to the goal; never stand inside a friend, and step aside when one
        // is in the line of fire.
        Vector3 walk = Vector3.Zero;
        bool fallingBack = FallBack.Active(now);
        bool fighting = !fallingBack && seeThreat && Vector3.Distance(threatPoint, eye) < fightRange;
        if (fallingBack && navigation is not null)
        {
            route.Aim(navigation, feet, FallBack.To);
            walk = route.Steer(feet, 0.8f);
        }
        else if (!fighting && goal.IsSet && navigation is not null)
        {
            route.Aim(navigation, feet, goal.Position);
            walk = route.Steer(feet, goal.Arrive);
        }
        if (fighting && friendInTheWay && now >= sidestepUntil)
        {
            sidestepSign = -sidestepSign;
            sidestepUntil = now + 0.6f;
        }
        if (fighting && now < sidestepUntil) walk = SideOf(threatPoint - eye) * sidestepSign;
        else if (fighting) walk = Strafe(threatPoint - eye, now);
        if (awayFromFriends != Vector3.Zero) walk = Vector3.Normalize(walk + awayFromFriends);
        walk = Unstick(walk, feet, now);
        Vector3 alert = default;
        bool alerted = !seeThreat && AlertDirection(eye, now, out alert);
        Drive(walk, sprint: fallingBack || (!seeThreat && !alerted && route.Remaining(feet) > 10f));

        // Looking: at the soldier in view, else toward gunfire or a hit, else where the feet go, and
        // standing still, at what it came for (as the HUD's marker shows it).
        Vector3 wanted = seeThreat ? threatPoint - eye : alerted ? alert : walk != Vector3.Zero ? walk : GoalLook(eye, now);
        if (walk != Vector3.Zero || seeThreat || alerted) idleSince = now;
        if (wanted.LengthSquared() > 1e-6f && look is { sensitivity: > 0f } && view is not null)
        {
            Vector2 turn = Hand.Turn(view.Forward, wanted, Time.DeltaTime) / look.sensitivity;
            input!.lookX = turn.X;
            input.lookY = turn.Y;
        }

        SwitchWhenDry();
        if (seeThreat) Shoot(eye, now);
        else
        {
            pressedLastFrame = false;
            if (arsenal?.currentFirearm is { isReloading: false } gun && gun.ammo * 2 <= gun.definition.MagazineSize && gun.reserveAmmo > 0)
                input!.reloadPressed = true;
        }
    }

    /// <summary>Standing still with nothing in view: at the goal, and after a while, all round.</summary>
    Vector3 GoalLook(Vector3 eye, float now)
    {
        if (now - idleSince > idleSeconds && view is not null)
        {
            // A slow look round, a quarter turn a second.
            Vector3 f = view.Forward;
            float yaw = MathF.Atan2(f.X, f.Z) + 90f * Mathf.Deg2Rad * Time.DeltaTime * 4f;
            return new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        }
        if (!goal.IsSet) return Vector3.Zero;
        Vector3 to = goal.Position + Vector3.UnitY * 1.4f - eye;
        // Right on top of it there is nothing to look at.
        return to.X * to.X + to.Z * to.Z < 0.25f ? Vector3.Zero : to;
    }

    void Drive(Vector3 walk, bool sprint)
    {
        if (walk == Vector3.Zero) return;
        Vector3 forward = Node.Forward, right = Node.Right;
        forward.Y = right.Y = 0f;
        if (forward.LengthSquared() > 1e-6f) forward = Vector3.Normalize(forward);
        if (right.LengthSquared() > 1e-6f) right = Vector3.Normalize(right);
        input!.moveAxisX = Vector3.Dot(walk, right);
        input.moveAxisY = Vector3.Dot(walk, forward);
        input.sprintHeld = sprint && input.moveAxisY > 0.7f;
    }

    /// <summary>A push away from friendly soldiers closer than a stride: the player walks through bodies, so nothing else keeps them apart.</summary>
    Vector3 AwayFromFriends(Vector3 feet)
    {
        Vector3 push = Vector3.Zero;
        if (directory is null) return push;
        foreach (AI agent in directory.agents)
        {
            if (agent.factionNum != 1 || !agent.IsActiveAndEnabled) continue;
            Vector3 away = feet - agent.Node.Position;
            away.Y = 0f;
            float d = away.Length();
            if (d < 1.2f) push += d > 1e-3f ? away / d : Vector3.UnitX;
        }
        return push == Vector3.Zero ? push : Vector3.Normalize(push);
    }

    static Vector3 SideOf(Vector3 direction)
    {
        var side = new Vector3(direction.Z, 0f, -direction.X);
        return side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : Vector3.UnitX;
    }

    /// <summary>When walking gets nowhere for a while, plan again and step aside (and hop) for a moment.</summary>
    Vector3 Unstick(Vector3 walk, Vector3 feet, float now)
    {
        if (now < sidestepUntil)
        {
            var side = new Vector3(walk.Z, 0f, -walk.X) * sidestepSign;
            return side == Vector3.Zero ? walk : Vector3.Normalize(side + walk * 0.3f);
        }
        if (walk == Vector3.Zero)
        {
            stuckFrom = feet;
            stuckCheck = now + 1.5f;
            return walk;
        }
        if (now < stuckCheck) return walk;
        bool stuck = Vector3.Distance(feet, stuckFrom) < 0.5f;
        stuckFrom = feet;
        stuckCheck = now + 1.5f;
        if (!stuck) return walk;
        route.Clear();
        sidestepSign = -sidestepSign;
        sidestepUntil = now + 0.7f;
        input!.jumpPressed = true;
        Note(PilotNote.Place("stuck near ", feet, ", stepping aside"));
        return walk;
    }

    /// <summary>Objective changes, kills and hits go into the journal.</summary>
    void WatchEvents(float now)
    {
        ObjectiveHandler? handler = ObjectiveHandler.instance;
        if (handler is not null && handler.CurrentObjectiveIndex != lastObjective)
        {
            lastObjective = handler.CurrentObjectiveIndex;
            Objective? o = PilotObjectives.Current(handler);
            Note(o is null ? PilotNote.Say("all objectives done") : PilotNote.ObjectiveNumber(lastObjective + 1, o.type));
        }
        if (vitals is not null && vitals.hitPoints != lastHitPoints)
        {
            if (lastHitPoints >= 0f && vitals.hitPoints < lastHitPoints)
            {
                Note(PilotNote.Count("hit, ", vitals.hitPoints, " hit points left"));
                FallBack.Hit(lastHitPoints - vitals.hitPoints, now);
                // The HUD's hit hint: an angle off the view's heading.
                Vector3 forward = view?.Forward ?? Node.Forward;
                float bearing = (MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg + vitals.damageHintAngle) * Mathf.Deg2Rad;
                Senses!.Hit(new Vector3(MathF.Sin(bearing), 0f, MathF.Cos(bearing)), now);
            }
            lastHitPoints = vitals.hitPoints;
        }
        if (threat?.Soldier is { IsDead: true } dead)
        {
            if (dead.KillingBlow.FromPlayer)
            {
                Kills++;
                Note(PilotNote.Say("shot ", dead.Object.Name));
            }
            threat = null;
        }
    }

    void Note(PilotNote what) => Journal.Add(what with { Time = Time.TimeF });
}
