using System.Collections;

namespace HollowRidge.Engine.Core;

/// <summary>
/// A scene being built slice by slice behind the open one: its objects, the objects whose
/// components wait to be created, its own random stream and the id its first object took. Each
/// slice runs with the engine turned to it, as if the scene were open and being built in one go.
/// </summary>
/// <remarks>
/// Its objects take their ids from the engine's one counter, so they are the ids a build in one go
/// gives as long as the open scene makes no objects between the slices (a loading screen does not).
/// </remarks>
internal sealed class SceneUnderConstruction
{
    readonly IEnumerator slices;

    internal SceneUnderConstruction(GameEngine engine, string name, ISlicedSceneBuilder builder, int firstObjectId)
    {
        Scene = new Scene(engine, name);
        Random = new Random(engine.Random.Seed);
        FirstObjectId = firstObjectId;
        slices = builder.BuildInSlices(Scene).GetEnumerator();
    }

    public Scene Scene { get; }

    /// <summary>The scene's draws: the stream restarts from the seed with every scene.</summary>
    public Random Random { get; set; }

    public int FirstObjectId { get; }

    /// <summary>Objects whose components are created when the scene opens, in the order they were made.</summary>
    public List<SceneObject> WaitingSync { get; set; } = new();

    /// <summary>The builder's last slice has run.</summary>
    public bool SlicesDone { get; private set; }

    /// <summary>Built and tidied up: ready to open.</summary>
    public bool Finished { get; internal set; }

    /// <summary>Runs the next slice; the caller has turned the engine to this scene.</summary>
    internal void RunSlice()
    {
        if (SlicesDone) return;
        if (!slices.MoveNext()) SlicesDone = true;
    }
}
