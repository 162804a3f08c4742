namespace HollowRidge.Engine.Core;

/// <summary>Builds a scene's objects. <see cref="Prepare"/> may run on a worker thread.</summary>
public interface ISceneBuilder
{
    /// <summary>
    /// Called on the main thread just before each <see cref="Prepare"/>, to read what the preparation
    /// needs from the game's state (which level is next, say); the worker must not read it itself.
    /// </summary>
    void BeforePrepare(GameEngine engine) { }

    /// <summary>Slow work that touches no scene object (reading content, building meshes). Reports 0..1.</summary>
    void Prepare(IProgress<float> progress) { }

    /// <summary>Creates the scene's objects, on the main thread.</summary>
    void Build(Scene scene);
}

/// <summary>A scene builder made from a delegate.</summary>
public sealed class DelegateSceneBuilder(Action<Scene> build) : ISceneBuilder
{
    public void Build(Scene scene) => build(scene);
}
