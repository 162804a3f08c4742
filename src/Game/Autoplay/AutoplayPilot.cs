using System.Globalization;
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;
using HollowRidge.Engine.Navigation;
using HollowRidge.Engine.Physics;
using HollowRidge.Engine.Rendering;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Ai;
using HollowRidge.Game.Kit.Npc;
using HollowRidge.Game.Kit.Player;
using HollowRidge.Game.Mission;
using HollowRidge.Game.State;

namespace HollowRidge.Game.Autoplay;

/// <summary>
/// A scripted player. It sits on the player's body and plays the mission through the same
/// <see cref="KitInput"/> a person's keyboard and mouse fill in: it presses Play on the briefing,
/// walks the navigation grid to what the objective asks for, turns the view onto soldiers it can
/// see (never through walls), fires when the crosshair is on one, stands in secure zones and leads
/// hostages out. <see cref="Outcome"/> says how the mission ended; <see cref="Journal"/> what happened.
/// </summary>
public sealed class AutoplayPilot : Component
{
    // How the pilot plays: a quick but human hand.
    public float briefingSeconds = 1.5f;
    public float maxTurnSpeed = 360f;
    public float turnGain = 0.45f;
    public float reactionTime = 0.35f;

    /// <summary>Soldiers are spotted this far off; fired at from <see cref="fireRange"/>; within <see cref="fightRange"/> the pilot stands to fight.</summary>
    public float sightRange = 40f;
    public float fireRange = 30f;
    public float fightRange = 22f;
    public float zoomBeyond = 8f;

    /// <summary>How far off the aim point the hand wanders (metres), and how often it picks a new spot.</summary>
    public float handWobble = 0.12f;
    public float wobbleInterval = 0.3f;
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
    public string Doing { get; private set; } = "reading the briefing";

    /// <summary>Notable moments, each with the game time it happened at.</summary>
    public readonly List<string> Journal = new();

    /// <summary>Game time Play was pressed; negative before.</summary>
    public float PlayTime { get; private set; } = -1f;

    public float FinishTime { get; private set; }

    /// <summary>Hostile soldiers the player's own bullets killed.</summary>
    public int Kills { get; private set; }

    NavSystem? navigation;
    PilotEyes? eyes;
    PilotObjectives? objectives;
    NpcDirectory? directory;
    readonly PilotRoute route = new();
    PilotGoal goal = PilotGoal.None;

    NpcHealth? threat;
    Vector3 threatPoint;
    float threatSince;
    Vector3 wobble;
    float nextWobble;
    readonly Random hand = new(7);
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
        objectives = new PilotObjectives(Engine);
        directory = Engine.Find(AI.DirectoryObjectName)?.GetComponent<NpcDirectory>();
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
        Note("pressed Play");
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
        if (vitals is { isDead: true }) return Finish(AutoplayOutcome.Died, "killed");
        if (hud is { SuccessRuns: > 0 }) return Finish(AutoplayOutcome.Won, "mission complete");
        if (hud is { FailedRuns: > 0 } || GlobalScript.isTimeOver) return Finish(AutoplayOutcome.Failed, GlobalScript.isTimeOver ? "time is up" : "mission failed");
        return false;
    }

    bool Finish(AutoplayOutcome outcome, string why)
    {
        Outcome = outcome;
        FinishTime = Time.TimeF;
        Doing = why;
        Note(why);
        return true;
    }

    void Play()
    {
        float now = Time.TimeF;
        Vector3 feet = Node.Position;
        Vector3 eye = view?.Position ?? feet + Vector3.UnitY * 1.6f;
        WatchEvents();

        if (now >= nextThink)
        {
            nextThink = now + thinkInterval;
            LookForThreat(eye);
            ChooseGoal(feet);
            awayFromFriends = AwayFromFriends(feet);
        }
        bool seeThreat = TrackThreat(eye);

        // Moving: stand and fight a soldier in range, otherwise walk the plan to the goal; never
        // stand inside a friend, and step aside when one is in the line of fire.
        Vector3 walk = Vector3.Zero;
        bool fighting = seeThreat && Vector3.Distance(threatPoint, eye) < fightRange;
        if (!fighting && goal.IsSet && navigation is not null)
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
        if (awayFromFriends != Vector3.Zero) walk = Vector3.Normalize(walk + awayFromFriends);
        walk = Unstick(walk, feet, now);
        Drive(walk, sprint: !seeThreat && route.Remaining(feet) > 10f);

        // Looking: at the soldier, else where the feet go.
        if (now >= nextWobble)
        {
            nextWobble = now + wobbleInterval;
            wobble = new Vector3(hand.NextSingle() * 2f - 1f, hand.NextSingle() * 2f - 1f, hand.NextSingle() * 2f - 1f) * handWobble;
        }
        Vector3 wanted = seeThreat ? threatPoint + wobble - eye : walk;
        if (wanted.LengthSquared() > 1e-6f && look is not null && view is not null)
        {
            Vector2 turn = PilotAim.LookInput(view.Forward, wanted, look.sensitivity, turnGain, maxTurnSpeed * Time.DeltaTime);
            input!.lookX = turn.X;
            input.lookY = turn.Y;
        }

        if (seeThreat) Shoot(eye, now);
        else
        {
            pressedLastFrame = false;
            if (arsenal?.currentFirearm is { isReloading: false } gun && gun.ammo * 2 <= gun.definition.MagazineSize && gun.reserveAmmo > 0)
                input!.reloadPressed = true;
        }
    }

    /// <summary>
    /// The nearest hostile soldier in plain view. The current one is kept while it stays in view,
    /// unless another comes much closer (the one about to shoot comes first).
    /// </summary>
    void LookForThreat(Vector3 eye)
    {
        bool keep = threat is not null && !threat.IsDead && eyes!.CanSee(eye, threat, sightRange, out _);
        NpcHealth? best = keep ? threat : null;
        float bestDistance = keep ? Vector3.Distance(threat!.Node.Position, eye) * 0.6f : float.MaxValue;
        if (directory is not null)
        {
            foreach (AI agent in directory.agents)
            {
                if (!PilotObjectives.IsHostile(agent) || agent.CharacterDamageComponent is not { } health) continue;
                float d = Vector3.Distance(agent.Node.Position, eye);
                if (d >= bestDistance || d > sightRange) continue;
                if (eyes!.CanSee(eye, health, sightRange, out _)) { best = health; bestDistance = d; }
            }
        }
        if (best != threat) threatSince = Time.TimeF;
        threat = best;
    }

    bool TrackThreat(Vector3 eye)
    {
        if (threat is null) return false;
        if (threat.IsDead || !eyes!.CanSee(eye, threat, sightRange, out threatPoint))
        {
            threat = null;
            return false;
        }
        return true;
    }

    void Shoot(Vector3 eye, float now)
    {
        FirearmController? gun = arsenal?.currentFirearm;
        if (gun is null || view is null) return;
        float distance = Vector3.Distance(threatPoint, eye);
        input!.zoomHeld = distance > zoomBeyond;
        if (now < threatSince + reactionTime || distance > MathF.Min(fireRange, gun.definition.Range)) { pressedLastFrame = false; return; }
        NpcHealth? under = eyes!.SoldierUnder(view.Position, view.Forward, gun.definition.Range);
        friendInTheWay = under is not null && under != threat && under.GetComponent<AI>() is { factionNum: 1 };
        if (under != threat) { pressedLastFrame = false; return; }
        if (gun.definition.Automatic) input.fireHeld = true;
        else
        {
            // A finger clicks: down one frame, up the next.
            input.firePressed = !pressedLastFrame;
            input.fireHeld = !pressedLastFrame;
            pressedLastFrame = !pressedLastFrame;
        }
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
        Note("stuck near " + Format(feet) + ", stepping aside");
        return walk;
    }

    /// <summary>Picks what to walk to for the current objective.</summary>
    void ChooseGoal(Vector3 feet)
    {
        ObjectiveHandler? handler = ObjectiveHandler.instance;
        Objective? objective = handler is null ? null : PilotObjectives.Current(handler);
        if (handler is null || objective is null || handler.fading)
        {
            SetGoal(PilotGoal.None, handler is { fading: true } ? "waiting for the curtain" : "waiting");
            return;
        }
        switch (objective.type)
        {
            case ObjectiveTypes.Kill:
                AI? enemy = PilotObjectives.NearestHostile(directory, feet);
                if (enemy is null) SetGoal(PilotGoal.None, "no enemy left standing to kill");
                else SetGoal(new PilotGoal(enemy.Node.Position, 3f, "enemy " + enemy.Object.Name), null);
                break;
            case ObjectiveTypes.Secure:
                SecureZone? zone = PilotObjectives.ZoneOf(objective);
                if (zone is null) SetGoal(PilotGoal.None, "no zone to secure");
                else SetGoal(new PilotGoal(zone.Node.Position, MathF.Min(1.2f, zone.Radius * 0.4f), "zone " + zone.Object.Name), null);
                break;
            case ObjectiveTypes.Rescue:
                ChooseRescueGoal(objective, feet);
                break;
        }
    }

    void ChooseRescueGoal(Objective objective, Vector3 feet)
    {
        RescueZone? zone = PilotObjectives.ExtractionOf(objective);
        if (zone is null) { SetGoal(PilotGoal.None, "no extraction zone"); return; }
        Hostage? hostage = objectives!.HostageToFree(zone, feet, out bool anyFollowing);
        if (hostage is null || anyFollowing)
        {
            SetGoal(new PilotGoal(zone.Node.Position, MathF.Min(1.5f, zone.Radius * 0.3f), "extraction " + zone.Object.Name), null);
            return;
        }
        SetGoal(new PilotGoal(hostage.Node.Position, 1.2f, "hostage " + hostage.Object.Name), null);
        if (Vector3.Distance(hostage.Node.Position, feet) <= hostage.UseDistance - 0.3f && Time.TimeF >= nextUse)
        {
            nextUse = Time.TimeF + 0.5f;
            input!.usePressed = true;
        }
    }

    void SetGoal(PilotGoal next, string? idle)
    {
        bool changed = next.What != goal.What;
        goal = next;
        if (!next.IsSet)
        {
            route.Clear();
            if (idle is not null && idle != Doing) Doing = idle;
            return;
        }
        if (changed)
        {
            Doing = "heading for " + next.What;
            Note(Doing);
        }
    }

    /// <summary>Objective changes, kills and hits go into the journal.</summary>
    void WatchEvents()
    {
        ObjectiveHandler? handler = ObjectiveHandler.instance;
        if (handler is not null && handler.CurrentObjectiveIndex != lastObjective)
        {
            lastObjective = handler.CurrentObjectiveIndex;
            Objective? o = PilotObjectives.Current(handler);
            Note(o is null ? "all objectives done" : $"objective {lastObjective + 1}: {o.type}");
        }
        if (vitals is not null && vitals.hitPoints != lastHitPoints)
        {
            if (lastHitPoints >= 0f && vitals.hitPoints < lastHitPoints) Note("hit, " + vitals.hitPoints.ToString("0", CultureInfo.InvariantCulture) + " hit points left");
            lastHitPoints = vitals.hitPoints;
        }
        if (threat is { IsDead: true } dead)
        {
            if (dead.KillingBlow.FromPlayer)
            {
                Kills++;
                Note("shot " + dead.Object.Name);
            }
            threat = null;
        }
    }

    void Note(string what) =>
        Journal.Add(Time.TimeF.ToString("0.0", CultureInfo.InvariantCulture) + " s: " + what);

    static string Format(Vector3 p) =>
        string.Create(CultureInfo.InvariantCulture, $"({p.X:0.0}, {p.Z:0.0})");
}
