using HollowRidge.Engine.Core;
using HollowRidge.Game.State;

namespace HollowRidge.Game.Mission;

/// <summary>
/// The mission HUD. This part holds what the mission logic reaches: the two kill labels and the
/// requests for the success and failure panels, each a one-shot call counted in game time.
/// </summary>
public sealed partial class UIManager : Component
{
    static UIManager? _instance;

    readonly Action success;
    readonly Action failed;

    public UIManager()
    {
        success = Success;
        failed = Failed;
    }

    /// <summary>
    /// The HUD of the open scene, found the first time it is read and kept until that scene is
    /// left or the component is destroyed. Null when the scene has no HUD.
    /// </summary>
    public static UIManager? Instance
    {
        get
        {
            GameEngine? engine = GameEngine.Current;
            if (_instance is not null && !BelongsToOpenScene(_instance, engine)) _instance = null;
            if (_instance is null && engine is not null) _instance = engine.FindComponent<UIManager>();
            return _instance;
        }
    }

    /// <summary>Total of the current Kill objective, as a decimal number.</summary>
    public HudLabel? TotalKill;

    /// <summary>Remaining count of the current Kill objective followed by "/".</summary>
    public HudLabel? Kill;

    /// <summary>How many times the success step has run in this scene.</summary>
    public int SuccessRuns { get; private set; }

    /// <summary>How many times the failure step has run in this scene.</summary>
    public int FailedRuns { get; private set; }

    /// <summary>Stops the countdown at once and shows the success panel <paramref name="time"/> seconds of game time later.</summary>
    public void InvokeSuccess(float time)
    {
        GlobalScript.isGamePaused = true;
        Schedule(success, time);
    }

    /// <summary>Shows the failure panel <paramref name="time"/> seconds of game time later; the countdown keeps running meanwhile.</summary>
    public void InvokeFail(float time) => Schedule(failed, time);

    internal static bool BelongsToOpenScene(Component c, GameEngine? engine) =>
        engine is not null && !c.IsDestroyed && c.Engine == engine &&
        (c.Object.Scene == engine.Scene || c.Object.IsPersistent);
}
