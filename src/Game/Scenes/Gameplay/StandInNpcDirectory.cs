using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Scenes.Gameplay;

/// <summary>
/// Stands in for the NPC directory on "NPC Manager" until the character kit's own arrives: the
/// soldiers of the scene register here while they are alive.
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
