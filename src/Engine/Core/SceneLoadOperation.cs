namespace HollowRidge.Engine.Core;

/// <summary>
/// A scene loading in the background. Progress runs from 0 to 0.9 while it prepares, waits at
/// 0.9 until <see cref="AllowActivation"/> is set, and reaches 1 when the scene has replaced the
/// current one.
/// </summary>
/// <remarks>
/// Inside a frame the load reads as it stood when the frame began (and a load started in a frame
/// reads as not started until the next): the worker may finish at any moment of a frame, and a
/// loader that saw it mid-frame would let the scene in a frame earlier or later depending on how
/// busy the machine is. Between frames it reads live, so a caller can wait for it there.
/// </remarks>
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
    public float Progress => IsDone ? 1f : held ? heldProgress : LiveProgress;

    public bool IsDone { get; internal set; }

    internal float prepareProgress;
    internal Task? PrepareTask;

    /// <summary>The scene's build, for a builder that builds in slices behind the open scene; null until it starts.</summary>
    internal SceneUnderConstruction? Build;

    /// <summary>True when the scene is built in slices once prepared: it reads as prepared only when built.</summary>
    internal bool BuildsInSlices;

    bool held;
    bool heldPrepared;
    bool heldWorkerDone;
    float heldProgress;

    internal bool Prepared => held ? heldPrepared : LivePrepared;

    /// <summary>The worker's part is over (as the frame began, inside a frame).</summary>
    internal bool WorkerDone => held ? heldWorkerDone : LiveWorkerDone;

    bool LiveWorkerDone => PrepareTask is null || PrepareTask.IsCompleted;

    bool LivePrepared => LiveWorkerDone && (!BuildsInSlices || Build is { Finished: true } || PrepareTask is { IsFaulted: true });

    float LiveProgress => 0.9f * Math.Clamp(Volatile.Read(ref prepareProgress), 0f, LivePrepared ? 1f : 0.99f);

    /// <summary>Holds the load as it stands for the frame that begins.</summary>
    internal void Hold()
    {
        // Prepared first: a worker finishing between the two reads must not show 0.9 unprepared.
        heldPrepared = LivePrepared;
        heldWorkerDone = heldPrepared || LiveWorkerDone;
        heldProgress = 0.9f * Math.Clamp(Volatile.Read(ref prepareProgress), 0f, heldPrepared ? 1f : 0.99f);
        held = true;
    }

    /// <summary>Holds a load started inside a frame as not yet begun, until the next frame.</summary>
    internal void HoldUnstarted()
    {
        heldPrepared = false;
        heldWorkerDone = false;
        heldProgress = 0f;
        held = true;
    }

    internal void Release() => held = false;
}
