using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Content;

/// <summary>What a template's builder gets: the placed root object, the object's settings and a way to reach the objects it refers to.</summary>
public sealed class ObjectBuildContext(
    GameEngine engine,
    SceneObject root,
    ObjectDef def,
    int objectiveIndex,
    Func<string, SceneObject?> resolve)
{
    public GameEngine Engine { get; } = engine;

    /// <summary>The object to build onto, already named and placed.</summary>
    public SceneObject Root { get; } = root;

    public ObjectDef Definition { get; } = def;
    public ParamValues Params => Definition.Params;
    public AiSettings Ai => Definition.Ai;

    /// <summary>Index of the objective the object belongs to; -1 for the level's own objects.</summary>
    public int ObjectiveIndex { get; } = objectiveIndex;

    /// <summary>The object a ref parameter names (built first when needed); null when the parameter is not given.</summary>
    public SceneObject? Resolve(string refParam) => Params.Ref(refParam) is { } id ? resolve(id) : null;
}
