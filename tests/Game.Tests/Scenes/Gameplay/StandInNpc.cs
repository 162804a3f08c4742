using HollowRidge.Engine.Core;
using HollowRidge.Game.Content;
using HollowRidge.Game.Mission;

namespace HollowRidge.Game.Tests.Scenes.Gameplay;

/// <summary>
/// A soldier stand-in: a body with its faction, its AI settings and its route. It dies only when a
/// test says so, and reports each death once to the objective handler, as a soldier's health does.
/// </summary>
public sealed class StandInNpc : Component
{
    /// <summary>1 is the player's side; 2 and 3 are the other factions.</summary>
    public int Faction = 2;

    public AiSettings Settings = AiSettings.Empty;

    /// <summary>The route it would patrol, if any.</summary>
    public SceneObject? Route;

    public string TemplateName = "";

    StandInNpcDirectory? directory;

    public bool Dead { get; private set; }

    protected override void OnEnable()
    {
        directory ??= StandInNpcDirectory.Of(Engine);
        if (!Dead) directory?.Register(this);
    }

    protected override void OnDisable() => directory?.Unregister(this);

    /// <summary>Kills the soldier: it leaves the directory and the scene, then the death is reported.</summary>
    public void Die()
    {
        if (Dead) return;
        Dead = true;
        directory?.Unregister(this);
        Object.SetActive(false);
        ObjectiveHandler.instance?.EnemyKilled();
    }
}
