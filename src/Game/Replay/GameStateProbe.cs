/*
 * Reads the running mission's state for replays and the debrief, changing nothing in play.
 * Checkpoint packs the player's place, hit points, kills and a hash of the soldiers under a frame
 * number. Ending tells how the mission ended, and Outcome gathers the final figures under a result
 * the caller picks, usually from Ending. The player's vitals are looked up once, at construction,
 * and the arsenal through them when first needed.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Game.Kit.Npc;
using HollowRidge.Game.Kit.Player;
using HollowRidge.Game.Mission;
using HollowRidge.Game.State;

namespace HollowRidge.Game.Replay;

/// <summary>Reads what a checkpoint and an ending hold from the running mission, without allocating.</summary>
public sealed class GameStateProbe(GameEngine engine, SceneObject player)
{
    /// <summary>
    /// Kept between calls so that hashing reuses its storage; SoldierHash empties it before each
    /// search.
    /// </summary>
    readonly List<NpcHealth> soldiers = new(64);
    readonly PlayerVitals? vitals = player.GetComponent<PlayerVitals>();
    PlayerArsenal? arsenal;

    public Vector3 Position => player.Node.Position;
    public float HitPoints => vitals?.hitPoints ?? 0f;
    public bool PlayerDead => vitals is { isDead: true };

    public ReplayCheckpoint Checkpoint(int frame) => new(frame, Position, HitPoints, GlobalScript.enemyKillcounter, SoldierHash());

    /// <summary>FNV-1a over every soldier's place and hit points, in the scene's own order.</summary>
    public ulong SoldierHash()
    {
        // Two hashes match only if the soldiers come in the same order with bit-identical floats:
        // even 0 and -0 differ. Inactive soldiers count too.
        soldiers.Clear();
        engine.FindComponents(soldiers, includeInactive: true);
        ulong h = 14695981039346656037ul;
        foreach (NpcHealth s in soldiers)
        {
            Vector3 p = s.Node.Position;
            h = Mix(h, BitConverter.SingleToUInt32Bits(p.X));
            h = Mix(h, BitConverter.SingleToUInt32Bits(p.Y));
            h = Mix(h, BitConverter.SingleToUInt32Bits(p.Z));
            h = Mix(h, BitConverter.SingleToUInt32Bits(s.hitPoints));
        }
        return Mix(h, (uint)soldiers.Count);
    }

    /// <summary>
    /// Feeds the value in byte by byte, lowest first, XOR before multiply as FNV-1a requires. The
    /// product is meant to wrap at 64 bits.
    /// </summary>
    static ulong Mix(ulong h, uint value)
    {
        for (int i = 0; i < 4; i++)
        {
            h ^= (value >> (i * 8)) & 0xFF;
            h *= 1099511628211ul;
        }
        return h;
    }

    /// <summary>The mission's end as it stands, or null while it runs.</summary>
    public string? Ending()
    {
        // Success is tested first, so it wins if both panels have run. A failure is "killed" when
        // the player is dead and "failed" otherwise; without a HUD the mission counts as still
        // running.
        UIManager? hud = UIManager.Instance;
        if (hud is { SuccessRuns: > 0 }) return "won";
        if (hud is { FailedRuns: > 0 }) return PlayerDead ? "killed" : "failed";
        return null;
    }

    /// <summary>
    /// Position, hit points and kills are the caller's, while clock, headshots and shots are read
    /// at the moment of the call.
    /// </summary>
    public ReplayOutcome Outcome(string result, int steps, Vector3 position, float hitPoints, int kills)
    {
        // Retried on each call until an arsenal is found. Without one the shots stay 0 of 0, and
        // empty weapon slots are skipped.
        arsenal ??= vitals?.weaponRoot?.GetComponent<PlayerArsenal>();
        int fired = 0, landed = 0;
        if (arsenal is not null)
            foreach (FirearmController? gun in arsenal.weapons)
                if (gun is not null) { fired += gun.shotsFired; landed += gun.shotsLanded; }
        return new ReplayOutcome
        {
            Result = result,
            Steps = steps,
            PlaySeconds = UIManager.Instance?.MissionSeconds ?? 0f,
            TimeLeft = TimeController.instance?.TimeLeft ?? 0f,
            Kills = kills,
            Headshots = GlobalScript.headShotcounter,
            ShotsFired = fired,
            ShotsLanded = landed,
            HitPoints = hitPoints,
            Position = position,
        };
    }
}
