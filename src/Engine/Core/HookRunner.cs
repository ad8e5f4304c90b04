/*
 * Turns changes in the object tree into hook calls, using the flags on each component to tell
 * which hooks are still due. Attaching a component, activating an object and switching a component
 * on all lead to CreateAndEnable, which hands the component to the FrameLoop for its start and
 * ticks; the loop calls back into Start. Hiding, switching off and destroying go through Disable,
 * which takes the ticker out again. While a batch is open, Attach and Activate only note the
 * object, and the outermost EndBatch runs its hooks.
 */
using System.Reflection;

namespace Engine.Core;

/// <summary>
/// Runs the components' life hooks (creation, enabled, start, disabled, destroyed and the application
/// signals) in the order <see cref="Component"/> documents, and holds the batches that defer the hooks
/// of objects built together until the whole batch exists.
/// </summary>
internal sealed class HookRunner
{
    // Read at every component added, by every runtime of the process (the balance lab plays one per core): no lock.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, ComponentKind> KindCache = new();

    private readonly Runtime _runtime;
    private readonly FrameLoop _frame;
    private readonly ErrorReporter _errors;
    private readonly List<SceneObject> _batchObjects = new();
    private readonly List<Component> _broadcastScratch = new();
    private int _batchDepth;

    public HookRunner(Runtime runtime, FrameLoop frame, ErrorReporter errors)
    {
        _runtime = runtime;
        _frame = frame;
        _errors = errors;
    }

    public bool InBatch => _batchDepth > 0;

    // ---- batches ----

    public void BeginBatch() => _batchDepth++;

    public void EndBatch()
    {
        // Batches nest: closing an inner one takes the depth from 2 to 1 and returns, and the last
        // close reaches 0 and runs the hooks. The depth is already 0 by then, so a component that
        // a hook adds to an active object is created at once.
        if (--_batchDepth > 0) return;
        // Objects made by hooks of this batch are appended and handled in the same pass.
        for (int i = 0; i < _batchObjects.Count; i++)
        {
            var obj = _batchObjects[i];
            // An object still hidden gets nothing here; its components are created when Activate
            // reaches them.
            if (obj.ActiveInHierarchy) RunEnableHooks(obj, recurse: false);
        }
        for (int i = 0; i < _batchObjects.Count; i++) _batchObjects[i].InBatch = false;
        _batchObjects.Clear();
    }

    // A flag instead of a search: a scene of thousands of objects is built in linear time.
    public void AddToBatch(SceneObject obj)
    {
        if (obj.InBatch) return;
        obj.InBatch = true;
        _batchObjects.Add(obj);
    }

    // ---- components ----

    public Component Attach(SceneObject obj, Component c)
    {
        if (obj.IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed {obj.Path}.");
        c.SceneObject = obj;
        c.Kind = KindOf(c.GetType());
        obj.ComponentList.Add(c);
        _runtime.HierarchyChanged();
        if (_batchDepth == 0 && obj.ActiveInHierarchy) CreateAndEnable(c);
        else if (_batchDepth > 0) AddToBatch(obj);
        return c;
    }

    public void Activate(SceneObject obj)
    {
        if (_batchDepth > 0)
        {
            AddToBatch(obj);
            return;
        }
        RunEnableHooks(obj, recurse: true);
    }

    public void Deactivate(SceneObject obj) => RunDisableHooks(obj);

    public void OnEnabledChanged(Component c)
    {
        // A component not yet created needs nothing now, because CreateAndEnable reads Enabled
        // when its creation comes.
        if (!c.SceneObject.ActiveInHierarchy || !c.Created) return;
        if (c.Enabled) CreateAndEnable(c);
        else Disable(c);
    }

    /// <summary>Disabled hooks (of what was enabled), then destroyed hooks, then every component counts as missing.</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (obj.ActiveInHierarchy) RunDisableHooks(obj);
        RunDestroyHooks(obj);
        // Unlinked only after the hooks, which therefore still find the object in its place in the
        // tree.
        if (obj.Parent is not null) obj.Parent.ChildList.Remove(obj);
        else obj.AttachToScene(null);
        MarkDestroyed(obj);
    }

    /// <summary>The start hook: once, before the component's first frame tick.</summary>
    public void Start(Component c)
    {
        // Cleared even when the start is skipped: a component switched off while queued loses its
        // entry here, and CreateAndEnable can queue it again when it is next enabled.
        c.QueuedForStart = false;
        if (c.Started || !c.IsActiveAndEnabled) return;
        c.Started = true;
        Invoke(c, static x => x.OnStart(), "start hook");
    }

    /// <summary>An application signal to every active, enabled component of every scene, hidden ones included.</summary>
    public void Broadcast(Action<Component> action)
    {
        _broadcastScratch.Clear();
        foreach (var scene in _runtime.Scenes.Loaded) foreach (var root in scene.Roots) Collect(root);
        foreach (var root in _runtime.PersistentScene.Roots) Collect(root);
        foreach (var root in _runtime.HiddenScene.Roots) Collect(root);
        // A copy, because a handler may broadcast in turn and refill the scratch list. The check
        // in the loop skips components that an earlier handler hid, switched off or destroyed.
        var list = _broadcastScratch.ToArray();
        foreach (var c in list)
            if (c.IsActiveAndEnabled) Invoke(c, action, "application hook");
    }

    private void Collect(SceneObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        foreach (var c in o.ComponentList) if (c.Enabled && c.Created) _broadcastScratch.Add(c);
        foreach (var child in o.ChildList) Collect(child);
    }

    private void RunEnableHooks(SceneObject obj, bool recurse)
    {
        var comps = obj.ComponentList;
        // Indexed with a live count, since a hook may add components to this list while it is
        // being walked.
        for (int i = 0; i < comps.Count; i++)
        {
            if (!obj.ActiveInHierarchy) return; // a hook hid the object again
            CreateAndEnable(comps[i]);
        }
        if (!recurse) return;
        var children = obj.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            if (!obj.ActiveInHierarchy) return;
            if (children[i].ActiveSelf) RunEnableHooks(children[i], true);
        }
    }

    private void CreateAndEnable(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.Created)
        {
            // Set before the hook, so a hook that switches its own component off and on does not
            // get created twice. That nested call also runs the enabled hook, and the
            // EnabledHookRan test below then skips it here. A component that is switched off is
            // still created, only not enabled.
            c.Created = true;
            Invoke(c, static x => x.OnCreate(), "creation hook");
            if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.EnabledHookRan)
        {
            c.EnabledHookRan = true;
            if (!c.Started && !c.QueuedForStart)
            {
                c.QueuedForStart = true;
                _frame.QueueStart(c);
            }
            // Registered before the enabled hook: if that hook switches the component off, Disable
            // finds the ticker and removes it. Added afterwards, it would stay listed, and the
            // next enable would list it twice.
            if ((c.Kind & ComponentKind.Ticks) != 0) _frame.AddTicker(c);
            Invoke(c, static x => x.OnEnable(), "enabled hook");
        }
    }

    private void RunDisableHooks(SceneObject obj)
    {
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++) Disable(comps[i]);
        var children = obj.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf) RunDisableHooks(children[i]);
    }

    private void Disable(Component c)
    {
        // Pairs each disabled hook with an earlier enabled hook, so a component that was never
        // enabled, or is already disabled, is passed over.
        if (!c.EnabledHookRan) return;
        c.EnabledHookRan = false;
        c.StopAllRoutines();
        RemoveTicker(c);
        Invoke(c, static x => x.OnDisable(), "disabled hook");
    }

    private void RunDestroyHooks(SceneObject obj)
    {
        // Walks copies, as a destroyed hook may change the lists. Each component is marked
        // destroyed only after its own hook.
        foreach (var c in obj.ComponentList.ToArray())
        {
            if (c.IsDestroyed) continue;
            if (c.Created) Invoke(c, static x => x.OnDestroy(), "destroyed hook");
            c.IsDestroyed = true;
            RemoveTicker(c);
        }
        foreach (var child in obj.ChildList.ToArray()) RunDestroyHooks(child);
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        foreach (var c in obj.ComponentList) c.IsDestroyed = true;
        foreach (var child in obj.ChildList) MarkDestroyed(child);
    }

    private void RemoveTicker(Component c)
    {
        if ((c.Kind & ComponentKind.Ticks) != 0) _frame.RemoveTicker(c);
    }

    private static ComponentKind KindOf(Type type) => KindCache.GetOrAdd(type, static t =>
    {
        var kind = ComponentKind.Inspected;
        var tick = t.GetMethod(nameof(Component.OnTick), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // DeclaringType is the class with the most derived override, so a tick inherited from an
        // intermediate base class counts too. Types that leave OnTick alone never enter the ticker
        // list.
        if (tick is not null && tick.DeclaringType != typeof(Component)) kind |= ComponentKind.Ticks;
        return kind;
    });

    private void Invoke(Component c, Action<Component> hook, string what)
    {
        try
        {
            hook(c);
        }
        catch (Exception e) when (!_errors.Rethrow)
        {
            // Reached only when Rethrow is off: the error is logged and the remaining hooks go on.
            // Otherwise the filter lets the exception pass to the caller.
            _errors.Report(e, $"{what} of {c.GetType().Name} on {c.SceneObject.Path}");
        }
    }
}
