namespace HollowRidge.Engine.Core;

/// <summary>
/// The registry of scene builders by name, and the switch from one scene to the next. A switch
/// always happens at the end of a frame: the current scene is torn down, then the next is built.
/// </summary>
public sealed class SceneManager
{
    readonly Dictionary<string, ISceneBuilder> builders = new(StringComparer.Ordinal);
    readonly List<string> order = new();
    readonly GameEngine engine;
    string? pendingName;
    SceneLoadOperation? background;
    // Loads that read as they stood at the frame's start until it ends (see SceneLoadOperation).
    readonly List<SceneLoadOperation> held = new();

    internal SceneManager(GameEngine engine) => this.engine = engine;

    public IReadOnlyList<string> Names => order;

    /// <summary>Name of the scene that is open ("" before the first load).</summary>
    public string CurrentName => engine.Scene.Name;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public void Register(string name, ISceneBuilder builder)
    {
        if (!builders.ContainsKey(name)) order.Add(name);
        builders[name] = builder;
    }

    public void Register(string name, Action<Scene> build) => Register(name, new DelegateSceneBuilder(build));

    /// <summary>Loads a scene; the switch takes effect at the end of the current frame.</summary>
    public void Load(string name)
    {
        RequireKnown(name);
        pendingName = name;
    }

    /// <summary>Prepares a scene in the background; it replaces the current one once prepared and allowed.</summary>
    public SceneLoadOperation LoadInBackground(string name)
    {
        RequireKnown(name);
        ISceneBuilder builder = builders[name];
        var op = new SceneLoadOperation(name) { BuildsInSlices = builder is ISlicedSceneBuilder };
        var progress = new InlineProgress(op);
        if (engine.InFrame)
        {
            op.HoldUnstarted();
            held.Add(op);
        }
        builder.BeforePrepare(engine);
        op.PrepareTask = Task.Run(() =>
        {
            builder.Prepare(progress);
            Volatile.Write(ref op.prepareProgress, 1f);
        });
        background = op;
        return op;
    }

    /// <summary>Builds a scene at once, outside the frame loop (start-up and tests).</summary>
    public void LoadImmediately(string name)
    {
        RequireKnown(name);
        ISceneBuilder builder = builders[name];
        builder.BeforePrepare(engine);
        builder.Prepare(new InlineProgress(null));
        Switch(name, builder);
    }

    /// <summary>Called by the engine as a frame begins.</summary>
    internal void BeginFrame()
    {
        if (background is not { } op) return;
        op.Hold();
        held.Add(op);
    }

    /// <summary>Called by the engine once a frame has ended, however it ended.</summary>
    internal void EndFrame()
    {
        foreach (SceneLoadOperation op in held) op.Release();
        held.Clear();
    }

    internal bool HasPendingSwitch => pendingName is not null || background is not null;

    /// <summary>Called by the engine at the end of each frame.</summary>
    internal void ApplyPendingSwitch()
    {
        if (pendingName is not null)
        {
            string name = pendingName;
            pendingName = null;
            background = null;
            ISceneBuilder builder = builders[name];
            builder.BeforePrepare(engine);
            builder.Prepare(new InlineProgress(null));
            Switch(name, builder);
            return;
        }
        if (background is not { } op) return;
        // One slice a frame, from the frame that began with the worker done: how many frames the
        // build takes does not hang on how busy the machine is. A failed preparation is built at
        // the switch, in one go, where its error shows as it always did.
        if (op.BuildsInSlices && op.WorkerDone && !op.PrepareTask!.IsFaulted && op.Build is not { Finished: true })
        {
            op.Build ??= engine.StartBuild(op.SceneName, (ISlicedSceneBuilder)builders[op.SceneName]);
            if (!op.Build.SlicesDone)
            {
                // A slice that throws ends the load, as a build in one go that throws does.
                try { engine.RunBuildSlice(op.Build); }
                catch
                {
                    background = null;
                    throw;
                }
            }
            else
            {
                // A frame of its own after the last slice: what the build and the preparation left
                // behind is collected behind the loading screen, and what the scene keeps leaves the
                // young generations, so the scene's first collections do not carry the whole build.
                GC.Collect();
                op.Build.Finished = true;
            }
        }
        if (op.Prepared && op.AllowActivation)
        {
            background = null;
            if (op.PrepareTask!.Exception is { } failure)
                engine.Log.Error($"scene '{op.SceneName}' failed to prepare: {failure.InnerException?.Message}");
            if (op.Build is { Finished: true } built) Open(built);
            else Switch(op.SceneName, builders[op.SceneName]);
            op.IsDone = true;
        }
    }

    void Open(SceneUnderConstruction built)
    {
        engine.UnloadCurrentScene();
        engine.OpenBuiltScene(built);
        engine.Clock.SceneLoaded();
    }

    void Switch(string name, ISceneBuilder builder)
    {
        engine.UnloadCurrentScene();
        Scene scene = engine.BeginScene(name);
        engine.Random.Restart();
        using (engine.DeferLifecycle()) builder.Build(scene);
        engine.Clock.SceneLoaded();
    }

    void RequireKnown(string name)
    {
        if (!builders.ContainsKey(name))
            throw new ArgumentException($"no scene is registered as '{name}' (known: {string.Join(", ", order)})", nameof(name));
    }

    sealed class InlineProgress(SceneLoadOperation? op) : IProgress<float>
    {
        public void Report(float value)
        {
            if (op is not null) Volatile.Write(ref op.prepareProgress, Math.Clamp(value, 0f, 0.999f));
        }
    }
}
