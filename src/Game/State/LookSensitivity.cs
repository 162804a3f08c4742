using HollowRidge.Engine.Persistence;

namespace HollowRidge.Game.State;

/// <summary>
/// "Sensitivity" as the player meets it. The stored key reads 0 when absent, and a mission started
/// straight from the command line on fresh settings never passed the main menu's first start that
/// writes it: the look and the settings screen then use the value that first start would write.
/// </summary>
public static class LookSensitivity
{
    /// <summary>What the main menu's first start stores.</summary>
    public const float FirstStart = 0.8f;

    public static float Read(Prefs prefs) =>
        PrefKeys.Sensitivity.Exists(prefs) ? PrefKeys.Sensitivity.Read(prefs) : FirstStart;
}
