using System.Collections;

namespace Engine.Core;

/// <summary>
/// Base of every behaviour attached to a <see cref="SceneObject"/>.
/// <para><b>Hook order.</b></para>
/// <list type="number">
/// <item><see cref="OnCreate"/> (creation hook): once, when the object is first active in the hierarchy.
/// A component on an object that starts hidden is created at its first activation. Objects built in a
/// batch (a scene load, a resource copy) get their hooks after the whole batch is built, in scene order.</item>
/// <item><see cref="OnEnable"/>: right after the creation hook, and every time the component becomes
/// active and enabled again.</item>
/// <item><see cref="OnStart"/>: once, before the component's first frame tick, after every creation and
/// enabled hook of the batch that made it. A component enabled during a frame tick starts (and ticks)
/// in the next frame.</item>
/// <item><see cref="OnTick"/> (frame tick): once per frame while active and enabled.</item>
/// <item><see cref="OnDisable"/>: when the component or its object stops being active and enabled. The
/// object's active flag is cleared before the hooks run, so deactivating it again from inside a disabled
/// hook is a no-op. Parents run before children. Every routine of the component stops.</item>
/// <item><see cref="OnDestroy"/>: when the object is destroyed (after <see cref="OnDisable"/> if it was
/// enabled); only for components that were created.</item>
/// </list>
/// <para><b>Frame order</b>: written once, in docs/architecture.md ("The frame"); <see cref="FrameLoop"/>
/// runs it and FrameOrderTests pins it. <see cref="OnApplicationPause"/> and <see cref="OnApplicationQuit"/>
/// are broadcast to every active, enabled component when the host signals them.</para>
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    internal bool Created;
    internal bool Started;
    internal bool EnabledHookRan;
    internal bool QueuedForStart;
    internal List<Routine>? Routines;
    internal ComponentKind Kind;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Runtime Runtime => SceneObject.Runtime;
    public bool IsDestroyed { get; internal set; }

    /// <summary>Switching a component off runs its disabled hook (and stops its routines) if it was running.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed) return;
            Runtime.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy && Created;

    /// <summary>True once the start hook has run (watchers use it to know a scene's start-up is done).</summary>
    public bool HasStarted => Started;

    protected GameTime Time => Runtime.Time;
    protected Logger Log => Runtime.Log;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnTick() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Components that must keep ticking while the application is paused (the ad overlay).</summary>
    public virtual bool TicksWhilePaused => false;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    /// <summary>Starts a routine and runs its first step at once.</summary>
    public Routine StartRoutine(IEnumerator steps) => Runtime.Routines.Start(this, steps);

    /// <summary>Stops that routine only; a handle of a finished routine is ignored.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is null || routine.Owner != this) return;
        routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (Routines is null) return;
        for (int i = Routines.Count - 1; i >= 0; i--) Routines[i].Stop();
        Routines.Clear();
    }

    public override string ToString() => $"{GetType().Name} on {SceneObject?.Path}";
}
