using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Physics;
using HollowRidge.Game.Ai;
using HollowRidge.Game.Autoplay;
using HollowRidge.Game.Content;
using HollowRidge.Game.Kit.Npc;
using HollowRidge.Game.Kit.Player;
using HollowRidge.Game.Mission;
using HollowRidge.Game.State;

namespace HollowRidge.Game.Replay;

/// <summary>
/// Notes what the debrief map shows while a mission plays (live or from a replay): the player's
/// path, where each hostile soldier was first in the player's plain view, where each soldier fell
/// (an ally too; a hostile one maybe to a headshot), where the player was hit and from where, and when each objective was done. It only
/// looks: nothing it does changes play.
/// </summary>
public sealed class DebriefLog : Component
{
    public readonly record struct PathPoint(float Time, Vector3 Position);
    public readonly record struct Sighting(float Time, Vector3 Position);
    public readonly record struct Kill(int Step, float Time, string Name, Vector3 Position, bool Headshot, bool Ally);
    public readonly record struct Hit(float Time, Vector3 Position, Vector3 From, float Damage);
    public readonly record struct ObjectiveDone(int Number, ObjectiveTypes Type, float Time, Vector3 Position);

    /// <summary>Seconds between two points of the path and two looks round for soldiers.</summary>
    public const float SampleSeconds = 0.25f;

    /// <summary>Soldiers farther than this are not counted as seen.</summary>
    public const float SightRange = 80f;

    public SceneObject player = null!;

    public readonly List<PathPoint> Path = new(4096);
    public readonly List<Sighting> Sightings = new(64);
    public readonly List<Kill> Kills = new(64);
    public readonly List<Hit> Hits = new(64);
    public readonly List<ObjectiveDone> Objectives = new(8);

    /// <summary>Where the player fell, if they did.</summary>
    public Vector3? PlayerFell { get; private set; }

    /// <summary>Seconds of the mission clock (from Play), the time every mark is stamped with.</summary>
    public float MissionTime => UIManager.Instance?.MissionSeconds ?? 0f;

    readonly List<NpcHealth> scan = new(64);
    readonly HashSet<NpcHealth> known = new();
    readonly HashSet<NpcHealth> seen = new();
    PlayerVitals? vitals;
    PilotEyes? eyes;
    float nextSample;
    float lastHitPoints = -1f;
    int lastHeadshots;
    int lastObjective;

    // Where the player stood at the end of the step before: finishing an objective may move the
    // player to the next one's start within the step, and the mark belongs where it was done.
    Vector3 lastPosition;

    /// <summary>Last in the frame, with the frame's hits and deaths done.</summary>
    public override int StartOrder => 1500;

    protected override void Start()
    {
        vitals = player.GetComponent<PlayerVitals>();
        eyes = new PilotEyes(PhysicsWorld.Of(Engine));
        lastHeadshots = GlobalScript.headShotcounter;
    }

    protected override void LateUpdate()
    {
        if (ObjectiveHandler.instance is not { SequenceStarted: true } handler) return;
        float now = MissionTime;
        NoteHits(now);
        NoteObjectives(handler, now);
        if (Time.TimeF >= nextSample)
        {
            nextSample = Time.TimeF + SampleSeconds;
            if (vitals is not { isDead: true }) Path.Add(new PathPoint(now, player.Node.Position));
            LookRound(now);
        }
        lastPosition = player.Node.Position;
    }

    void NoteHits(float now)
    {
        if (vitals is null) return;
        float hp = vitals.hitPoints;
        if (vitals.isDead && PlayerFell is null) PlayerFell = player.Node.Position;
        if (lastHitPoints >= 0f && hp < lastHitPoints)
        {
            // The HUD's damage hint points from the view to the attacker: its bearing says where from.
            Vector3 forward = vitals.viewNode?.Forward ?? player.Node.Forward;
            float bearing = MathF.Atan2(forward.X, forward.Z) + vitals.damageHintAngle * MathF.PI / 180f;
            var towards = new Vector3(MathF.Sin(bearing), 0f, MathF.Cos(bearing));
            Hits.Add(new Hit(now, player.Node.Position, AttackerAlong(towards), lastHitPoints - hp));
        }
        lastHitPoints = hp;
    }

    // The nearest soldier within 20° of the hint's bearing, else a point 15 m along it.
    Vector3 AttackerAlong(Vector3 towards)
    {
        Vector3 at = player.Node.Position;
        Vector3 best = at + towards * 15f;
        float bestDistance = float.MaxValue;
        foreach (NpcHealth s in known)
        {
            if (s.IsDestroyed) continue;
            Vector3 to = s.Node.Position - at;
            to.Y = 0f;
            float d = to.Length();
            if (d < 0.5f || d > SightRange || Vector3.Dot(to / d, towards) < 0.94f || d >= bestDistance) continue;
            bestDistance = d;
            best = s.Node.Position;
        }
        return best;
    }

    void NoteObjectives(ObjectiveHandler handler, float now)
    {
        int done = handler.CurrentObjectiveIndex;
        Objective[] all = (uint)handler.currentLevel < (uint)handler.AllObjectives.Length ? handler.AllObjectives[handler.currentLevel].All : [];
        for (; lastObjective < done && lastObjective < all.Length; lastObjective++)
        {
            Objectives.Add(new ObjectiveDone(lastObjective + 1, all[lastObjective].type, now, lastPosition));
            Path.Add(new PathPoint(now, lastPosition));
        }
    }

    void LookRound(float now)
    {
        scan.Clear();
        Engine.FindComponents(scan);
        Vector3 eye = vitals?.viewNode?.Position ?? player.Node.Position + Vector3.UnitY * 1.6f;
        Vector3 forward = vitals?.viewNode?.Forward ?? player.Node.Forward;
        foreach (NpcHealth s in scan)
        {
            if (known.Add(s)) s.Died += Fell;
            if (s.GetComponent<AI>() is { } ai && !PilotObjectives.IsHostile(ai)) continue;
            if (s.IsDead || seen.Contains(s)) continue;
            Vector3 to = s.Node.Position - eye;
            float d = to.Length();
            // In front of the player (the view's 60° either side) and in plain view.
            if (d > SightRange || d < 0.01f || Vector3.Dot(to / d, forward) < 0.5f) continue;
            if (!eyes!.CanSee(eye, s, SightRange, out _)) continue;
            seen.Add(s);
            Sightings.Add(new Sighting(now, s.Node.Position));
        }
    }

    void Fell(NpcHealth soldier)
    {
        bool headshot = GlobalScript.headShotcounter > lastHeadshots;
        lastHeadshots = GlobalScript.headShotcounter;
        int step = Time.FrameCount;
        bool ally = soldier.GetComponent<AI>() is { factionNum: Factions.PlayerSide };
        Kills.Add(new Kill(step, MissionTime, soldier.Object.Name, soldier.Node.Position, headshot && !ally, ally));
    }
}
