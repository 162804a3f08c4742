using System.Collections;

namespace HollowRidge.Engine.Core;

/// <summary>
/// A scene builder whose <see cref="ISceneBuilder.Build"/> is long enough to stall a frame. Loaded
/// in the background, its build runs one slice per frame behind the open scene, which keeps running
/// and drawing (the loading screen), and the scene opens once the last slice is done. Loaded at
/// once, it builds in one go as any other.
/// </summary>
public interface ISlicedSceneBuilder : ISceneBuilder
{
    /// <summary>
    /// The same build as <see cref="ISceneBuilder.Build"/>, made in order; each <c>yield return</c>
    /// ends a slice. Between slices the open scene's frame runs: a slice must leave nothing half-made
    /// that the next one does not finish, and must not read the clocks (they stand still for no one).
    /// </summary>
    IEnumerable BuildInSlices(Scene scene);
}
