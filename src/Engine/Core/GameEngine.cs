using HollowRidge.Engine.Diagnostics;
using HollowRidge.Engine.Input;
using HollowRidge.Engine.Persistence;
using HollowRidge.Engine.Platform;

namespace HollowRidge.Engine.Core;

/// <summary>
/// One running game: its clock, scenes, scheduled calls, routines, input, preferences, log and
/// systems. <see cref="Step"/> advances one frame; the window host calls it once per rendered frame,
/// tests call it directly. Several engines can run side by side.
/// </summary>
public sealed class GameEngine : IDisposable
{
    [ThreadStatic] static GameEngine? current;

    readonly List<IEngineSystem> systems = new();
    readonly Dictionary<Type, object> services = new();
    readonly List<Component> pendingStart = new();
    readonly List<Component> startBatch = new();
    readonly List<Component> fixedUpdaters = new();
    readonly List<Component> updaters = new();
    readonly List<Component> lateUpdaters = new();
    readonly List<Component> guiDrawers = new();
    readonly List<SceneObject> destroyQueue = new();
    readonly List<Component> componentDestroyQueue = new();
    List<SceneObject> deferredSync = new();
    int deferDepth;
    int nextObjectId;
    int listsDirty;
    float fixedAccumulator;
    bool inFrame;

    public GameEngine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Log = Options.Log ?? new Log(null);
        Prefs = Options.Prefs ?? Prefs.InMemory(Log);
        Platform = Options.Platform ?? new HeadlessPlatform();
        Random = new PlayRandom(Options.Seed ?? PlayRandom.NewSeed());
        Clock = new Clock();
        Scheduler = new Scheduler(Clock);
        Routines = new RoutineRunner(this);
        Scenes = new SceneManager(this);
        Input = new InputState();
        PersistentScene = new Scene(this, "(kept across loads)");
        Scene = new Scene(this, "");
        current = this;
    }

    /// <summary>
    /// The engine whose frame is running on this thread (the last one created or stepped). Only
    /// the game's few scene-wide controllers use it, to find themselves in the open scene.
    /// </summary>
    public static GameEngine? Current => current;

    public EngineOptions Options { get; }
    public Clock Clock { get; }
    public Scheduler Scheduler { get; }
    public RoutineRunner Routines { get; }
    public SceneManager Scenes { get; }
    public InputState Input { get; }
    public Prefs Prefs { get; }
    public Log Log { get; }
    public IPlatform Platform { get; }

    /// <summary>Every random draw that can change play comes from here.</summary>
    public PlayRandom Random { get; }

    /// <summary>The open scene.</summary>
    public Scene Scene { get; private set; }

    /// <summary>Objects that survive scene loads.</summary>
    public Scene PersistentScene { get; }

    /// <summary>
    /// True while something covers the whole game, as a full-screen advert does: the game stops
    /// until it is cleared. A suspended <see cref="Step"/> applies input and advances real time
    /// only, and runs only the systems whose <see cref="IEngineSystem.RunsWhileSuspended"/> is
    /// true (their <c>BeginFrame</c> and <c>EndFrame</c>): no fixed steps, component hooks,
    /// scheduled calls or routines, no game time, no frame count, and a pending scene switch waits.
    /// Read once at the start of each frame, so a change made during a frame applies from the next.
    /// </summary>
    public bool Suspended { get; set; }

    /// <summary>When set, every hook, routine, scheduled call and system step adds what it allocates to it.</summary>
    public AllocationLedger? Allocations { get; set; }

    /// <summary>Component errors caught so far (each one is also logged).</summary>
    public int ErrorCount { get; private set; }

    /// <summary>Creates an object in the open scene.</summary>
    public SceneObject CreateObject(string name, Node? parent = null) => Scene.Create(name, parent);

    public SceneObject CreateObject(string name, SceneObject parent) => Scene.Create(name, parent.Node);

    // ---- services and systems ----

    /// <summary>Adds a system to the frame; one added during a frame joins from its next hook on.</summary>
    public void AddSystem(IEngineSystem system) => systems.Add(system);

    public T AddService<T>(T service) where T : class
    {
        services[typeof(T)] = service;
        if (service is IEngineSystem s && !systems.Contains(s)) systems.Add(s);
        return service;
    }

    public T? TryGetService<T>() where T : class => services.TryGetValue(typeof(T), out object? s) ? (T)s : null;

    public T GetService<T>() where T : class =>
        TryGetService<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} service is installed in this engine");

    // ---- lookups across the open scene and the kept objects ----

    public SceneObject? Find(string name) => Scene.Find(name) ?? PersistentScene.Find(name);

    public SceneObject? FindWithTag(string tag) => Scene.FindWithTag(tag) ?? PersistentScene.FindWithTag(tag);

    public T? FindComponent<T>(bool includeInactive = false) where T : class =>
        Scene.FindComponent<T>(includeInactive) ?? PersistentScene.FindComponent<T>(includeInactive);

    public void FindComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        Scene.FindComponents(results, includeInactive);
        PersistentScene.FindComponents(results, includeInactive);
    }

    // ---- the frame ----

    /// <summary>
    /// Advances one frame of <paramref name="deltaSeconds"/> real seconds: input, clock, fixed
    /// steps, starts, updates, scheduled calls, routines, late updates, the immediate-mode pass,
    /// destruction, a pending scene switch, and the preferences written if they changed.
    /// </summary>
    public void Step(float deltaSeconds)
    {
        current = this;
        if (Suspended)
        {
            StepSuspended(deltaSeconds);
            return;
        }
        inFrame = true;
        try
        {
            Scenes.BeginFrame();
            Input.BeginFrame();
            Clock.Advance(deltaSeconds);
            Input.AdvanceAxes(Clock.UnscaledDeltaTime);
            RunSystems(static (s, _) => s.BeginFrame(), 0f);

            fixedAccumulator += Clock.DeltaTime;
            int fixedSteps = 0;
            while (fixedAccumulator >= Clock.FixedDeltaTime && fixedSteps < 20)
            {
                fixedAccumulator -= Clock.FixedDeltaTime;
                fixedSteps++;
                RunSystems(static (s, dt) => s.FixedStep(dt), Clock.FixedDeltaTime);
                RunList(fixedUpdaters, static c => c.FixedUpdate());
            }
            if (fixedSteps == 20) fixedAccumulator = 0f;

            RunStarts();
            RunList(updaters, static c => c.Update());
            Scheduler.BeginRun();
            Scheduler.RunDue(this);
            Scheduler.EndRun();
            Routines.RunDue();
            RunList(lateUpdaters, static c => c.LateUpdate());
            RunList(guiDrawers, static c => c.OnGui());
            RunSystems(static (s, _) => s.EndFrame(), 0f);
            FlushDestroyed();
            Scenes.ApplyPendingSwitch();
            CompactLists();
            if (Prefs.IsDirty) Prefs.Flush();
        }
        finally
        {
            inFrame = false;
            Scenes.EndFrame();
        }
    }

    public bool InFrame => inFrame;

    /// <summary>The clocks as they stand between frames (see <see cref="FramePhase"/>).</summary>
    public FramePhase CapturePhase() =>
        new(Clock.Time, Clock.RealTime, Clock.FrameCount, Clock.SmoothDeltaTime, Clock.TimeScale, fixedAccumulator, nextObjectId);

    /// <summary>The engine as the open scene began, before its first object was made.</summary>
    public FramePhase ScenePhase { get; private set; }

    /// <summary>Puts the clocks back where <see cref="CapturePhase"/> found them; between frames only.</summary>
    public void RestorePhase(in FramePhase phase)
    {
        if (inFrame) throw new InvalidOperationException("the clocks can be restored only between frames");
        Clock.Restore(phase);
        fixedAccumulator = phase.FixedAccumulator;
        // Ids only ever grow: ones already given out stay unique.
        nextObjectId = Math.Max(nextObjectId, phase.NextObjectId);
    }

    void StepSuspended(float deltaSeconds)
    {
        inFrame = true;
        try
        {
            Input.BeginFrame();
            Clock.AdvanceRealTimeOnly(deltaSeconds);
            for (int i = 0; i < systems.Count; i++) if (systems[i].RunsWhileSuspended) systems[i].BeginFrame();
            for (int i = 0; i < systems.Count; i++) if (systems[i].RunsWhileSuspended) systems[i].EndFrame();
            if (Prefs.IsDirty) Prefs.Flush();
        }
        finally
        {
            inFrame = false;
        }
    }

    void RunSystems(Action<IEngineSystem, float> step, float dt)
    {
        AllocationLedger? ledger = Allocations;
        for (int i = 0; i < systems.Count; i++)
        {
            if (ledger is null)
            {
                step(systems[i], dt);
                continue;
            }
            AllocationLedger.Mark mark = ledger.Begin();
            step(systems[i], dt);
            ledger.End(mark, systems[i].GetType(), AllocationSource.System);
        }
    }

    void RunStarts()
    {
        if (pendingStart.Count == 0) return;
        startBatch.Clear();
        for (int i = pendingStart.Count - 1; i >= 0; i--)
        {
            Component c = pendingStart[i];
            if (c.Destroyed || c.Object.IsDestroyed) { pendingStart.RemoveAt(i); c.QueuedForStart = false; continue; }
            if (!c.Live) continue; // waits until it is enabled again
            startBatch.Add(c);
            pendingStart.RemoveAt(i);
        }
        startBatch.Reverse();
        // Lower start orders first; creation order is kept within one order (stable).
        if (startBatch.Count > 1) StableSortByStartOrder(startBatch);
        foreach (Component c in startBatch)
        {
            c.QueuedForStart = false;
            if (c.Started || c.Destroyed || !c.Live) continue;
            c.Started = true;
            if (c.Hooks.FixedUpdate) fixedUpdaters.Add(c);
            if (c.Hooks.Update) updaters.Add(c);
            if (c.Hooks.LateUpdate) lateUpdaters.Add(c);
            if (c.Hooks.OnGui) guiDrawers.Add(c);
            Guard(c, static x => x.Start());
        }
        startBatch.Clear();
    }

    static void StableSortByStartOrder(List<Component> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            Component key = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].StartOrder > key.StartOrder)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = key;
        }
    }

    void RunList(List<Component> list, Action<Component> call)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            Component c = list[i];
            if (!c.Live) continue;
            Guard(c, call);
        }
    }

    void CompactLists()
    {
        if (listsDirty == 0) return;
        listsDirty = 0;
        fixedUpdaters.RemoveAll(static c => c.Destroyed);
        updaters.RemoveAll(static c => c.Destroyed);
        lateUpdaters.RemoveAll(static c => c.Destroyed);
        guiDrawers.RemoveAll(static c => c.Destroyed);
    }

    // ---- errors ----

    internal void Guard(Component c, Action<Component> call)
    {
        AllocationLedger? ledger = Allocations;
        AllocationLedger.Mark mark = ledger?.Begin() ?? default;
        try { call(c); }
        catch (Exception e) when (!Options.RethrowComponentErrors) { ReportError(c.ToString(), e); }
        finally { ledger?.End(mark, c.GetType(), AllocationSource.Hooks); }
    }

    /// <summary>A scheduled call of <paramref name="owner"/>.</summary>
    internal void Guard(Action call, Component owner)
    {
        AllocationLedger? ledger = Allocations;
        AllocationLedger.Mark mark = ledger?.Begin() ?? default;
        try { call(); }
        catch (Exception e) when (!Options.RethrowComponentErrors) { ReportError(call.Method.Name, e); }
        finally { ledger?.End(mark, owner.GetType(), AllocationSource.ScheduledCalls); }
    }

    internal void Guard(Routine r)
    {
        AllocationLedger? ledger = Allocations;
        AllocationLedger.Mark mark = ledger?.Begin() ?? default;
        try { r.Advance(Routines, Clock); }
        catch (Exception e) when (!Options.RethrowComponentErrors)
        {
            r.Stop();
            ReportError($"routine of {r.Owner}", e);
        }
        finally { ledger?.End(mark, r.Owner.GetType(), AllocationSource.Routines); }
    }

    internal void Guard(Action call, Routine r)
    {
        try { call(); }
        catch (Exception e) when (!Options.RethrowComponentErrors)
        {
            r.Stop();
            ReportError($"routine of {r.Owner}", e);
        }
    }

    void ReportError(string where, Exception e)
    {
        ErrorCount++;
        Log.Error($"{where}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    // ---- lifecycle plumbing used by objects and components ----

    internal int NextObjectId() => ++nextObjectId;

    internal bool LifecycleDeferred => deferDepth > 0;

    /// <summary>
    /// Holds the creation and enabling of components until the scope ends, so that a builder can
    /// place and configure a whole object tree before any component sees it.
    /// </summary>
    public DeferScope DeferLifecycle()
    {
        deferDepth++;
        return new DeferScope(this);
    }

    internal void EndDefer()
    {
        if (--deferDepth > 0) return;
        for (int i = 0; i < deferredSync.Count; i++)
        {
            SceneObject o = deferredSync[i];
            if (!o.IsDestroyed) o.SyncAll();
        }
        deferredSync.Clear();
    }

    internal void DeferSync(SceneObject o)
    {
        if (!deferredSync.Contains(o)) deferredSync.Add(o);
    }

    /// <summary>Runs <paramref name="build"/> deferred, with what it leaves waiting kept in <paramref name="waiting"/> rather than synced.</summary>
    internal void DeferInto(List<SceneObject> waiting, Action build)
    {
        List<SceneObject> outer = deferredSync;
        deferredSync = waiting;
        deferDepth++;
        try { build(); }
        finally
        {
            deferDepth--;
            deferredSync = outer;
        }
    }

    /// <summary>Adds objects left waiting by <see cref="DeferInto"/> to the open defer scope, in their order.</summary>
    internal void DeferAll(List<SceneObject> waiting)
    {
        foreach (SceneObject o in waiting) DeferSync(o);
    }

    internal void OnComponentAdded(Component c) { }

    internal void OnComponentRemoved(Component c) => listsDirty++;

    internal void QueueStart(Component c)
    {
        if (c.QueuedForStart) return;
        c.QueuedForStart = true;
        pendingStart.Add(c);
    }

    internal void QueueDestroy(SceneObject o)
    {
        destroyQueue.Add(o);
        if (!inFrame && !Scenes.HasPendingSwitch && deferDepth == 0) { } // flushed at the end of the next frame
    }

    internal void QueueDestroy(Component c) => componentDestroyQueue.Add(c);

    /// <summary>Runs the teardown of everything destroyed during the frame.</summary>
    public void FlushDestroyed()
    {
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            if (componentDestroyQueue.Count > 0)
            {
                Component c = componentDestroyQueue[^1];
                componentDestroyQueue.RemoveAt(componentDestroyQueue.Count - 1);
                if (!c.Object.IsDestroyed) c.Object.RemoveComponentNow(c);
                continue;
            }
            SceneObject o = destroyQueue[^1];
            destroyQueue.RemoveAt(destroyQueue.Count - 1);
            if (o.Scene.Objects.Contains(o)) o.TearDown();
        }
    }

    internal void MakePersistent(SceneObject root)
    {
        if (root.Scene == PersistentScene) return;
        root.Scene.MoveTo(root, PersistentScene);
    }

    internal void UnloadCurrentScene()
    {
        SceneObject[] all = Scene.Snapshot();
        foreach (SceneObject o in all)
            if (o.Parent is null && o.Scene == Scene) { o.Destroy(); }
        FlushDestroyed();
        pendingStart.RemoveAll(static c => c.Destroyed || c.Object.IsDestroyed);
        for (int i = 0; i < systems.Count; i++) systems[i].SceneUnloaded();
    }

    internal Scene BeginScene(string name)
    {
        // A scene's fixed steps start afresh, so how it plays does not hang on how many frames the
        // scene before it happened to run.
        fixedAccumulator = 0f;
        ScenePhase = CapturePhase();
        Scene = new Scene(this, name);
        return Scene;
    }

    // ---- a scene built over several frames (see SceneUnderConstruction) ----

    internal SceneUnderConstruction StartBuild(string name, ISlicedSceneBuilder builder) => new(this, name, builder, nextObjectId);

    /// <summary>Runs one slice of <paramref name="build"/> with the engine turned to it, then turns back to the open scene.</summary>
    internal void RunBuildSlice(SceneUnderConstruction build)
    {
        Scene open = Scene;
        Random openRandom = Random.Shared;
        List<SceneObject> openSync = deferredSync;
        Scene = build.Scene;
        Random.Use(build.Random);
        deferredSync = build.WaitingSync;
        deferDepth++;
        try { build.RunSlice(); }
        finally
        {
            deferDepth--;
            deferredSync = openSync;
            Random.Use(openRandom);
            Scene = open;
        }
    }

    /// <summary>
    /// Opens a finished build in place of the torn-down scene: the scene's phase is the engine's as
    /// it opens (its clocks are what its components first see), with the ids counted from where its
    /// build began; then its components are created, as a build in one go creates them at its end.
    /// </summary>
    internal void OpenBuiltScene(SceneUnderConstruction build)
    {
        fixedAccumulator = 0f;
        ScenePhase = CapturePhase() with { NextObjectId = build.FirstObjectId };
        Scene = build.Scene;
        Random.Use(build.Random);
        deferDepth++;
        deferredSync.AddRange(build.WaitingSync);
        EndDefer();
    }

    public void Dispose()
    {
        if (Prefs.IsDirty) Prefs.Flush();
        foreach (IEngineSystem s in systems)
            if (s is IDisposable d) d.Dispose();
        if (current == this) current = null;
    }

    /// <summary>Ends a <see cref="DeferLifecycle"/> scope.</summary>
    public readonly struct DeferScope(GameEngine engine) : IDisposable
    {
        public void Dispose() => engine.EndDefer();
    }
}
