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
    public float fireRange = 30f;
    public float fightRange = 22f;
    public float zoomBeyond = 8f;

    /// <summary>A gunshot or a hit this recent turns the view that way; heard soldiers this close are turned to.</summary>
    public float alertSeconds = 2.5f;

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
    public string Doing { get; private set; } = "reading the briefing";

    /// <summary>Notable moments, each with the game time it happened at.</summary>
    public readonly List<string> Journal = new();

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

        // Looking: at the soldier in view, else toward gunfire or a hit, else where the feet go.
        Vector3 wanted = seeThreat ? threatPoint - eye : alerted ? alert : walk;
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

    /// <summary>
    /// The nearest hostile soldier in view. The current one is kept while it stays in view, unless
    /// another comes much closer or closer gunfire comes from out of view.
    /// </summary>
    void LookForThreat(Vector3 eye, Vector3 forward, float now)
    {
        bool keep = threat is { InView: true } && !threat.Soldier.IsDead;
        PilotSenses.Contact? best = keep ? threat : null;
        float bestDistance = keep ? Vector3.Distance(threat!.Soldier.Node.Position, eye) * 0.6f : float.MaxValue;
        PilotSenses.Contact? loud = null;
        float loudDistance = float.MaxValue;
        foreach (PilotSenses.Contact c in Senses!.Known)
        {
            if (c.Soldier.IsDead) continue;
            if (c.InView)
            {
                float d = Vector3.Distance(c.Soldier.Node.Position, eye);
                if (d < bestDistance) { best = c; bestDistance = d; }
                continue;
            }
            // Out of view, a soldier is only where it was last seen or heard.
            float heardAt = Vector3.Distance(c.LastKnown, eye);
            if (now - c.LastKnownTime < 1f && heardAt < loudDistance) { loud = c; loudDistance = heardAt; }
        }
        // Gunfire from out of view, closer than the soldier in the sights, while rounds come in:
        // turn to it first.
        if (best is not null && loud is not null && now - Senses.HitTime < 1f && loudDistance < 0.85f * Vector3.Distance(best.Soldier.Node.Position, eye))
        {
            if (threat is not null) Note("turns to gunfire");
            best = null;
        }
        if (best != threat && best is not null)
        {
            // A new mark: the hand flicks onto it and lands a little off.
            Hand.NewMark(PilotAim.ErrorDegrees(forward, best.SeenPoint - eye));
            Note("sees " + best.Soldier.Object.Name);
        }
        threat = best;
    }

    bool TrackThreat(Vector3 eye, Vector3 forward, float now)
    {
        if (threat is null) return false;
        if (!Senses!.Track(threat, eye, forward, now))
        {
            threat = null;
            return false;
        }
        threatPoint = threat.SeenPoint;
        return true;
    }

    /// <summary>Keeps note of quiet places, and gives ground when the fight goes badly.</summary>
    void ConsiderFallingBack(Vector3 feet, Vector3 eye, float now)
    {
        if (threat is not null || AlertDirection(eye, now, out _)) FallBack.Noise(now);
        FallBack.Observe(feet, now);
        bool empty = threat is not null && arsenal?.currentFirearm is { ammo: 0 };
        if (FallBack.Consider(feet, vitals?.maxHitPoints ?? 100f, empty, now))
        {
            route.Clear();
            Note("falls back to " + Format(FallBack.To) + (empty ? " to reload" : ""));
        }
        else if (FallBack.Active(now) && Flat(FallBack.To - feet) < 1f && threat is null && arsenal?.currentFirearm is not { isReloading: true })
        {
            // Back in the quiet place, reloaded: stay there for the rest of the hold, then go on.
            if (arsenal?.currentFirearm is { } gun && gun.ammo * 2 > gun.definition.MagazineSize) FallBack.Stop();
        }
    }

    static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    /// <summary>
    /// Where to turn when no soldier is in view: toward the last round that hit, else toward the
    /// nearest soldier heard or lost from view in the last moments.
    /// </summary>
    bool AlertDirection(Vector3 eye, float now, out Vector3 direction)
    {
        PilotSenses senses = Senses!;
        direction = default;
        float best = fireRange;
        foreach (PilotSenses.Contact c in senses.Known)
        {
            if (c.Soldier.IsDead || now - c.LastKnownTime > alertSeconds) continue;
            Vector3 to = c.LastKnown + Vector3.UnitY * 1.3f - eye;
            float d = to.Length();
            if (d < best) { best = d; direction = to; }
        }
        if (direction == default && now - senses.HitTime < alertSeconds * 0.6f) direction = senses.HitFrom;
        return direction != default;
    }

    void Shoot(Vector3 eye, float now)
    {
        FirearmController? gun = arsenal?.currentFirearm;
        if (gun is null || view is null) return;
        float distance = Vector3.Distance(threatPoint, eye);
        input!.zoomHeld = distance > zoomBeyond;
        if (now < threat!.InViewSince + reactionTime || distance > MathF.Min(fireRange, gun.definition.Range)) { pressedLastFrame = false; return; }
        NpcHealth? under = eyes!.SoldierUnder(view.Position, view.Forward, gun.definition.Range);
        friendInTheWay = under is not null && under != threat.Soldier && under.GetComponent<AI>() is { factionNum: 1 };
        if (under != threat.Soldier) { pressedLastFrame = false; return; }
        if (gun.definition.Automatic) input.fireHeld = true;
        else
        {
            // A finger clicks: down one frame, up the next.
            input.firePressed = !pressedLastFrame;
            input.fireHeld = !pressedLastFrame;
            pressedLastFrame = !pressedLastFrame;
        }
    }

    /// <summary>A gun with no rounds left is changed for the last carried gun in shop order that has some, with its number key.</summary>
    void SwitchWhenDry()
    {
        if (arsenal?.currentFirearm is not { ammo: 0, reserveAmmo: 0 }) return;
        for (int n = WeaponSlots.ShopGunCount; n >= 1; n--)
        {
            int slot = WeaponSlots.SlotOf(n);
            if (!arsenal.ownedSlots[slot] || arsenal.weapons[slot] is not { } gun || gun.ammo + gun.reserveAmmo == 0) continue;
            input!.selectGunPressed = n;
            return;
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

    /// <summary>A person in a gunfight does not stand still: short steps to one side, then the other.</summary>
    Vector3 Strafe(Vector3 toThreat, float now)
    {
        if (now >= nextStrafe)
        {
            strafeSign = -strafeSign;
            nextStrafe = now + strafeSeconds * (0.6f + 0.8f * strafeDice.NextSingle());
        }
        return SideOf(toThreat) * strafeSign;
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

    /// <summary>Objective changes, kills and hits go into the journal.</summary>
    void WatchEvents(float now)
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
            if (lastHitPoints >= 0f && vitals.hitPoints < lastHitPoints)
            {
                Note("hit, " + vitals.hitPoints.ToString("0", CultureInfo.InvariantCulture) + " hit points left");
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
