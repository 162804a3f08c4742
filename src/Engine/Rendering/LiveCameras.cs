using HollowRidge.Engine.Core;

namespace HollowRidge.Engine.Rendering;

/// <summary>The cameras that are live in an engine, so finding the main one never walks the scene.</summary>
internal sealed class LiveCameras
{
    public readonly List<Camera> Cameras = new();

    public static LiveCameras Of(GameEngine engine) =>
        engine.TryGetService<LiveCameras>() ?? engine.AddService(new LiveCameras());
}
