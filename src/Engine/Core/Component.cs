using System.Collections;
using HollowRidge.Engine.Input;

namespace HollowRidge.Engine.Core;

/// <summary>
/// A piece of behaviour attached to a scene object. The engine calls the lifecycle hooks:
/// <see cref="OnCreate"/> once on the object's first activation, <see cref="OnEnable"/> and
/// <see cref="OnDisable"/> as the component goes live and stops, <see cref="Start"/> once before its
/// first frame, then <see cref="Update"/>, <see cref="LateUpdate"/> and <see cref="OnGui"/> every
/// frame, and <see cref="OnDestroy"/> when it goes. Only hooks a type overrides cost anything per frame.
/// </summary>
public abstract class Component
{
    bool enabled = true;

    public SceneObject Object { get; private set; } = null!;
    public Node Node => Object.Node;
    public GameEngine Engine => Object.Engine;
    public Clock Time => Object.Engine.Clock;
    public InputState Input => Object.Engine.Input;
    public string Name => Object.Name;
    public string Tag => Object.Tag;

    /// <summary>Components with a lower order start first within a frame; creation order breaks ties.</summary>
    public virtual int StartOrder => 0;

    internal bool Created;
    internal bool Live;
    internal bool Started;
    internal bool Destroyed;
    internal bool QueuedForStart;
    internal ComponentHooks Hooks = null!;

    internal void Attach(SceneObject owner)
    {
        Object = owner;
        Hooks = ComponentHooks.For(GetType());
    }

    /// <summary>An enabled component on an active object receives frame calls.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (Object is not null) Object.SyncComponent(this);
        }
    }

    public bool IsActiveAndEnabled => Live;
    public bool IsDestroyed => Destroyed || Object.IsDestroyed;

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Object.GetComponentInParent<T>();

    // Lifecycle hooks. Protected internal so the engine can call them and game types override them.
    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnGui() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Another object's trigger volume (or this object's) started touching <paramref name="other"/>.</summary>
    protected internal virtual void OnTriggerEnter(SceneObject other) { }
    protected internal virtual void OnTriggerExit(SceneObject other) { }

    /// <summary>
    /// Starts a resumable routine. It runs synchronously up to its first wait, then resumes as its
    /// waits come due. Yield <c>null</c> or <see cref="Wait.Frame"/> for one frame,
    /// <see cref="Wait.Seconds"/> (game time), <see cref="Wait.RealSeconds"/>, another
    /// <see cref="Routine"/> or a nested enumerator.
    /// </summary>
    public Routine StartRoutine(IEnumerator body) => Engine.Routines.Start(this, body);

    /// <summary>
    /// Like <see cref="StartRoutine"/>, but runs <paramref name="body"/> on <paramref name="finished"/>
    /// when that routine of this component has finished, instead of making a new one: for a routine
    /// started again and again in play. A routine still running is left alone and a new one starts.
    /// </summary>
    public Routine RestartRoutine(Routine? finished, IEnumerator body) => Engine.Routines.Restart(this, finished, body);

    /// <summary>
    /// A routine of this component that has not run, to start later with <see cref="RestartRoutine"/>:
    /// made ahead, so the routine's first start in play makes nothing new either.
    /// </summary>
    public Routine ReserveRoutine() => new(this);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    /// <summary>Runs <paramref name="call"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public void Schedule(Action call, float delay) => Engine.Scheduler.Add(this, call, delay);

    /// <summary>Drops pending scheduled calls of <paramref name="call"/> (all of this component's when null).</summary>
    public void CancelScheduled(Action? call = null) => Engine.Scheduler.Cancel(this, call);

    public bool IsScheduled(Action? call = null) => Engine.Scheduler.IsPending(this, call);

    public void Destroy() => Object.DestroyComponent(this);

    public override string ToString() => $"{GetType().Name} on '{(Object is null ? "?" : Object.Name)}'";
}
