/*
 * Applies a level's named values to a soldier that is already built. A static table ties each
 * accepted name to the kind of value it takes and to a setter on the brain, the health or the
 * rifle. Apply walks the level's names, looks each one up, checks the value's kind, boxes it as a
 * double, bool or string and hands it to the setter, which unboxes that same type. A name or value
 * it cannot use becomes a message, and the rest still apply.
 */
using HollowRidge.Game.Ai;
using HollowRidge.Game.Content;

namespace HollowRidge.Game.Kit.Npc.Soldier;

/// <summary>
/// The names a level's "ai" table may set on a soldier, and what each sets: the brain's settings
/// under their own field names, plus "hitPoints" for its health and "damage", "burstLength",
/// "fireInterval" and "spread" for its rifle.
/// </summary>
public static class SoldierSettings
{
    /// <summary>
    /// The lower-cased member name ends up in Apply's message, as in: ai setting "runSpeed" takes a
    /// number.
    /// </summary>
    enum Kind { Number, Flag, Text }

    /// <summary>
    /// The object must hold exactly the boxed type that goes with Kind, since unboxing to another
    /// type throws.
    /// </summary>
    sealed record Setting(Kind Kind, Action<AI, NpcHealth, NpcWeapon, object> Apply);

    static Setting Number(Action<AI, float> set) => new(Kind.Number, (a, _, _, v) => set(a, (float)(double)v));
    /// <summary>
    /// Rounds to the nearest whole number, with halves going to the even one: 1.6 gives 2, 2.5
    /// gives 2 and 3.5 gives 4.
    /// </summary>
    static Setting Whole(Action<AI, int> set) => new(Kind.Number, (a, _, _, v) => set(a, (int)Math.Round((double)v)));
    static Setting Flag(Action<AI, bool> set) => new(Kind.Flag, (a, _, _, v) => set(a, (bool)v));

    /// <summary>
    /// Ordinal lookup is case-sensitive, so "RunSpeed" is reported as unknown. A name need not
    /// match its field: "spread" sets baseSpread.
    /// </summary>
    static readonly Dictionary<string, Setting> Settings = new(StringComparer.Ordinal)
    {
        ["randomSpawnChance"] = Number((a, v) => a.randomSpawnChance = v),
        ["runSpeed"] = Number((a, v) => a.runSpeed = v),
        ["walkSpeed"] = Number((a, v) => a.walkSpeed = v),
        ["idleYaw"] = Number((a, v) => a.idleYaw = v),
        ["movingYaw"] = Number((a, v) => a.movingYaw = v),
        ["factionNum"] = Whole((a, v) => a.factionNum = v),
        ["ignoreFriendlyFire"] = Flag((a, v) => a.ignoreFriendlyFire = v),
        ["huntPlayer"] = Flag((a, v) => a.huntPlayer = v),
        ["patrolOnce"] = Flag((a, v) => a.patrolOnce = v),
        ["walkOnPatrol"] = Flag((a, v) => a.walkOnPatrol = v),
        ["firstWaypoint"] = Whole((a, v) => a.firstWaypoint = v),
        ["standWatch"] = Flag((a, v) => a.standWatch = v),
        ["followPlayer"] = Flag((a, v) => a.followPlayer = v),
        ["followOnUse"] = Flag((a, v) => a.followOnUse = v),
        ["pickNextDestDist"] = Number((a, v) => a.pickNextDestDist = v),
        ["vocalVol"] = Number((a, v) => a.vocalVol = v),
        ["jokeActivate"] = Whole((a, v) => a.jokeActivate = v),
        ["cancelAttackTaunt"] = Flag((a, v) => a.cancelAttackTaunt = v),
        ["tauntDelay"] = Number((a, v) => a.tauntDelay = v),
        ["tauntChance"] = Number((a, v) => a.tauntChance = v),
        ["tauntVol"] = Number((a, v) => a.tauntVol = v),
        ["alertVol"] = Number((a, v) => a.alertVol = v),
        ["footStepVol"] = Number((a, v) => a.footStepVol = v),
        ["walkStepTime"] = Number((a, v) => a.walkStepTime = v),
        ["runStepTime"] = Number((a, v) => a.runStepTime = v),
        ["shootRange"] = Number((a, v) => a.shootRange = v),
        ["attackRange"] = Number((a, v) => a.attackRange = v),
        ["listenRange"] = Number((a, v) => a.listenRange = v),
        ["shotDuration"] = Number((a, v) => a.shotDuration = v),
        ["sneakRangeMod"] = Number((a, v) => a.sneakRangeMod = v),
        ["delayShootTime"] = Number((a, v) => a.delayShootTime = v),
        ["eyeHeight"] = Number((a, v) => a.eyeHeight = v),
        ["drawDebugGizmos"] = Flag((a, v) => a.drawDebugGizmos = v),
        ["callSign"] = new(Kind.Text, (a, _, _, v) => a.callSign = (string)v),
        ["hitPoints"] = new(Kind.Number, (_, h, _, v) => h.hitPoints = (float)(double)v),
        ["ragdollOnDeath"] = new(Kind.Flag, (_, h, _, v) => h.ragdollOnDeath = (bool)v),
        ["damage"] = new(Kind.Number, (_, _, w, v) => w.damage = (float)(double)v),
        ["burstLength"] = new(Kind.Number, (_, _, w, v) => w.burstLength = (int)Math.Round((double)v)),
        ["fireInterval"] = new(Kind.Number, (_, _, w, v) => w.fireInterval = (float)(double)v),
        ["spread"] = new(Kind.Number, (_, _, w, v) => w.baseSpread = (float)(double)v),
    };

    /// <summary>The names a level may use.</summary>
    public static IEnumerable<string> Names => Settings.Keys;

    /// <summary>Applies every setting it knows; returns what it could not use (unknown names, values of the wrong kind).</summary>
    public static List<string> Apply(AI agent, NpcHealth health, NpcWeapon weapon, AiSettings settings)
    {
        // The three components are those SoldierFactory.Build adds, already holding the role's
        // defaults; a value here replaces its default, such as an enemy's 100 hit points.
        var problems = new List<string>();
        foreach (string name in settings.Names)
        {
            if (!Settings.TryGetValue(name, out Setting? setting))
            {
                problems.Add($"unknown ai setting \"{name}\"");
                continue;
            }
            // Each guard proves the kind first, so the fallbacks passed here go unused. The cast
            // to double matters: Number gives a float, and a boxed float would fail the setters'
            // unboxing.
            object? value = setting.Kind switch
            {
                Kind.Number when IsNumber(settings, name) => (double)settings.Number(name, 0f),
                Kind.Flag when IsFlag(settings, name) => settings.Flag(name, false),
                Kind.Text when IsText(settings, name) => settings.Text(name, ""),
                _ => null,
            };
            // Null stands for a value of the wrong kind only; a flag set to false is boxed, so it
            // passes and is applied.
            if (value is null)
            {
                problems.Add($"ai setting \"{name}\" takes a {setting.Kind.ToString().ToLowerInvariant()}");
                continue;
            }
            setting.Apply(agent, health, weapon, value);
        }
        return problems;
    }

    // The settings table keeps numbers as doubles, flags as bools and texts as strings.
    static bool IsNumber(AiSettings s, string name) => !float.IsNaN(s.Number(name, float.NaN));
    /// <summary>
    /// Reads twice with opposite fallbacks: a stored flag answers the same both times, while
    /// anything else returns the fallback and differs.
    /// </summary>
    static bool IsFlag(AiSettings s, string name) => s.Flag(name, true) == s.Flag(name, false);
    /// <summary>
    /// The NUL text is a marker fallback, so getting it back means no text was stored under the
    /// name.
    /// </summary>
    static bool IsText(AiSettings s, string name) => s.Text(name, "\0") != "\0";
}
