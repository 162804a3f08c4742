using System.Globalization;
using System.Numerics;
using HollowRidge.Game.Ai;
using HollowRidge.Game.Content;
using HollowRidge.Game.Kit;
using HollowRidge.Game.Kit.Npc;

namespace HollowRidge.Game.Mission.Hud;

/// <summary>The lines of the result panels that tell the player how the mission went: accuracy, and why it failed.</summary>
public static class MissionReport
{
    public const string TimeUpReason = "Time ran out";
    public const string KilledReason = "Killed in action";

    /// <summary>Landed shots as a whole percentage of those fired; a dash when nothing was fired.</summary>
    public static string Accuracy(int fired, int landed)
    {
        if (fired <= 0) return "–";
        int percent = (int)MathF.Round(100f * Math.Clamp(landed, 0, fired) / fired, MidpointRounding.AwayFromZero);
        return percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>
    /// Why the mission failed, as the player would put it: "Time ran out", or for a death who did
    /// it and where they stood ("Killed by a rifleman at the north hall").
    /// </summary>
    public static string FailureReason(bool killed, in DamageInfo blow, Vector3 killerPosition, SectorPlan? sectors)
    {
        if (!killed) return TimeUpReason;
        string? by = Killer(blow);
        if (by is null) return KilledReason;
        string? place = blow.Attacker is null || blow.FromPlayer ? null : PlaceOf(killerPosition, sectors);
        return place is null ? "Killed by " + by : "Killed by " + by + " at the " + place;
    }

    static string? Killer(in DamageInfo blow)
    {
        if (blow.FromPlayer) return blow.IsExplosion ? "your own grenade" : null;
        if (blow.Attacker?.GetComponent<AI>() is { } soldier)
        {
            if (soldier.factionNum == Factions.PlayerSide) return "a friendly soldier";
            return blow.IsExplosion ? "a soldier's grenade" : blow.IsMelee ? "a soldier's knife" : "a rifleman";
        }
        return blow.IsExplosion ? "a blast" : null;
    }

    /// <summary>The sector's title in lower case ("north hall"); null outside every sector.</summary>
    public static string? PlaceOf(Vector3 position, SectorPlan? sectors)
    {
        if (sectors is null) return null;
        foreach (Sector sector in sectors.Sectors)
            if (sector.ContainsOffset(position - sector.Center)) return sector.Title.ToLowerInvariant();
        return null;
    }
}
