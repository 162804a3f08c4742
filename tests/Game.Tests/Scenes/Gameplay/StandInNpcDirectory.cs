using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Tests.Scenes.Gameplay;

/// <summary>
/// The stand-in soldiers' list on "NPC Manager", beside the game's own directory: they register
/// here while they are alive, so a test can pick the ones to kill.
/// </summary>
public sealed class StandInNpcDirectory : Component
{
    public const string ObjectName = "NPC Manager";

    public readonly List<StandInNpc> agents = new();

    /// <summary>The stand-in list on the scene's "NPC Manager", added there on first use.</summary>
    public static StandInNpcDirectory Of(GameEngine engine)
    {
        SceneObject manager = engine.Find(ObjectName) ?? engine.CreateObject(ObjectName);
        return manager.GetComponent<StandInNpcDirectory>() ?? manager.AddComponent<StandInNpcDirectory>();
    }

    internal void Register(StandInNpc npc)
    {
        if (!agents.Contains(npc)) agents.Add(npc);
    }

    internal void Unregister(StandInNpc npc) => agents.Remove(npc);
}
