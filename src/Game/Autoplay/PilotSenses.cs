using System.Numerics;
using HollowRidge.Engine.Mathx;
using HollowRidge.Game.Ai;
using HollowRidge.Game.Kit.Npc;

namespace HollowRidge.Game.Autoplay;

/// <summary>
/// What the scripted player knows of the soldiers, and only what a person at the screen would: the
/// ones on screen with a clear line to them, gunfire within earshot (where it came from), the
/// direction of a round that hits, and where each was last seen or heard. The directory is walked
/// only to ask of each soldier "is it in view, did it just fire": the stand-in for the picture and
/// the sound a person gets.
/// </summary>
public sealed class PilotSenses(PilotEyes eyes)
{
    /// <summary>One soldier the pilot knows of.</summary>
    public sealed class Contact
    {
        public NpcHealth Soldier { get; internal set; } = null!;

        /// <summary>Where it was last seen or heard, and when.</summary>
        public Vector3 LastKnown;
        public float LastKnownTime = float.NegativeInfinity;

        /// <summary>In view at the last look; the part of it seen; since when it has been in view.</summary>
        public bool InView;
        public Vector3 SeenPoint;
        public float InViewSince = float.NegativeInfinity;
        public float LastSeenTime = float.NegativeInfinity;

        internal int roundsHeard;
        internal bool known;
    }

    /// <summary>Soldiers are spotted on screen this far off.</summary>
    public float sightRange = 40f;

    /// <summary>Half the width of the view, in degrees from the crosshair (a little less than the screen's edge).</summary>
    public float viewHalfAngle = 42f;

    /// <summary>A rifle is heard this far off (the distance its report carries).</summary>
    public float earshot = NpcWeapon.GunshotRange;

    /// <summary>How far off a shot is placed by ear, as a share of its distance.</summary>
    public float hearingError = 0.15f;

    /// <summary>A soldier out of sight this long is sighted anew (and reacted to anew) when it shows again.</summary>
    public float freshAfter = 1.5f;

    /// <summary>What was seen or heard this long ago is forgotten.</summary>
    public float memory = 30f;

    // Room for the soldiers of a big mission, made before it starts: meeting a soldier in play
    // allocates nothing (past this many, a contact is made when it is met).
    const int Room = 256;
    readonly Dictionary<NpcHealth, Contact> contacts = new(Room);
    readonly List<Contact> known = new(Room);
    readonly Contact[] spare = MakeSpare();
    int spareUsed;
    readonly Random ear = new(11);

    static Contact[] MakeSpare()
    {
        var made = new Contact[Room];
        for (int i = 0; i < made.Length; i++) made[i] = new Contact();
        return made;
    }

    /// <summary>The soldiers the pilot knows of, seen or heard, most recent first is not promised.</summary>
    public IReadOnlyList<Contact> Known => known;

    /// <summary>Where the last round that hit came from (flat, unit), and when; the HUD's hit hint shows the same.</summary>
    public Vector3 HitFrom { get; private set; }
    public float HitTime { get; private set; } = float.NegativeInfinity;

    /// <summary>The contact for <paramref name="soldier"/> if the pilot knows of it.</summary>
    public Contact? Of(NpcHealth soldier) => contacts.TryGetValue(soldier, out Contact? c) && c.known ? c : null;

    /// <summary>Looks and listens once: <paramref name="forward"/> is where the view points.</summary>
    public void Sense(IReadOnlyList<AI> agents, Vector3 eye, Vector3 forward, float now)
    {
        float cosView = MathF.Cos(viewHalfAngle * Mathf.Deg2Rad);
        for (int i = 0; i < agents.Count; i++)
        {
            AI agent = agents[i];
            if (!PilotObjectives.IsHostile(agent) || agent.CharacterDamageComponent is not { } soldier) continue;
            if (!contacts.TryGetValue(soldier, out Contact? c))
            {
                c = spareUsed < spare.Length ? spare[spareUsed++] : new Contact();
                c.Soldier = soldier;
                c.roundsHeard = agent.NPCAttackComponent?.RoundsFired ?? 0;
                contacts[soldier] = c;
            }
            Look(c, eye, forward, cosView, now);
            Listen(c, agent, eye, now);
        }
        Forget(now);
    }

    /// <summary>Looks again at one soldier already in view (every frame while fighting it).</summary>
    public bool Track(Contact c, Vector3 eye, Vector3 forward, float now)
    {
        if (c.Soldier.IsDead) { c.InView = false; return false; }
        // Held in the crosshair, a soldier stays in view a little past the cone's edge.
        Look(c, eye, forward, MathF.Cos((viewHalfAngle + 10f) * Mathf.Deg2Rad), now);
        return c.InView;
    }

    /// <summary>A round hit the player; <paramref name="from"/> points the way it came from.</summary>
    public void Hit(Vector3 from, float now)
    {
        from.Y = 0f;
        if (from.LengthSquared() < 1e-8f) return;
        HitFrom = Vector3.Normalize(from);
        HitTime = now;
    }

    void Look(Contact c, Vector3 eye, Vector3 forward, float cosView, float now)
    {
        Vector3 to = c.Soldier.Node.Position + Vector3.UnitY - eye;
        float distance = to.Length();
        bool inView = distance <= sightRange && distance > 1e-3f
            && Vector3.Dot(to / distance, Vector3.Normalize(forward)) >= cosView
            && eyes.CanSee(eye, c.Soldier, sightRange, out c.SeenPoint);
        if (inView)
        {
            if (!c.InView && now - c.LastSeenTime > freshAfter) c.InViewSince = now;
            c.LastSeenTime = now;
            Remember(c, c.Soldier.Node.Position, now);
        }
        c.InView = inView;
    }

    void Listen(Contact c, AI agent, Vector3 eye, float now)
    {
        int rounds = agent.NPCAttackComponent?.RoundsFired ?? 0;
        if (rounds == c.roundsHeard) return;
        c.roundsHeard = rounds;
        if (c.InView) return;
        Vector3 at = agent.Node.Position;
        float distance = Vector3.Distance(at, eye);
        if (distance > earshot) return;
        // By ear a shot is placed roughly: off by a share of its distance.
        float off = distance * hearingError;
        var guess = new Vector3(at.X + (ear.NextSingle() * 2f - 1f) * off, at.Y, at.Z + (ear.NextSingle() * 2f - 1f) * off);
        Remember(c, guess, now);
    }

    void Remember(Contact c, Vector3 at, float now)
    {
        c.LastKnown = at;
        c.LastKnownTime = now;
        if (!c.known)
        {
            c.known = true;
            known.Add(c);
        }
    }

    void Forget(float now)
    {
        for (int i = known.Count - 1; i >= 0; i--)
        {
            Contact c = known[i];
            if (!c.Soldier.IsDead && now - c.LastKnownTime <= memory) continue;
            c.known = false;
            c.InView = false;
            known.RemoveAt(i);
        }
    }
}
