using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Mission;

/// <summary>
/// The briefing typewriter. This part holds what the objective handler reaches: the statement to
/// type, which level placement writes before the typewriter starts.
/// </summary>
public sealed partial class AutoType : Component
{
    static AutoType? _instance;

    /// <summary>The typewriter of the open scene, found the first time it is read; null when there is none.</summary>
    public static AutoType? instance
    {
        get
        {
            GameEngine? engine = GameEngine.Current;
            if (_instance is not null && !UIManager.BelongsToOpenScene(_instance, engine)) _instance = null;
            if (_instance is null && engine is not null) _instance = engine.FindComponent<AutoType>();
            return _instance;
        }
    }

    /// <summary>The briefing statement to type.</summary>
    public string message1 = "";
}
