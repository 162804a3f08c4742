namespace HollowRidge.Engine.Core;

/// <summary>
/// A scene loading in the background. Progress runs from 0 to 0.9 while it prepares, waits at
/// 0.9 until <see cref="AllowActivation"/> is set, and reaches 1 when the scene has replaced the
/// current one.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>When false the loaded scene waits at 0.9 progress.</summary>
    public bool AllowActivation { get; set; } = true;

    /// <remarks>
    /// 0.9 is reported only once the preparation has really finished: its last progress report comes
    /// a moment before the worker is done, and a loader that acts on 0.9 in that moment would see the
    /// scene switch a frame later or earlier depending on how busy the machine is.
    /// </remarks>
    public float Progress => IsDone ? 1f : 0.9f * Math.Clamp(Volatile.Read(ref prepareProgress), 0f, Prepared ? 1f : 0.99f);

    public bool IsDone { get; internal set; }

    internal float prepareProgress;
    internal Task? PrepareTask;

    internal bool Prepared => PrepareTask is null || PrepareTask.IsCompleted;
}
