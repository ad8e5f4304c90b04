using System.Numerics;
using System.Reflection;

namespace Engine.Core;

/// <summary>
/// One running engine: clock, log, random source, scenes, objects, routines and the frame loop.
/// Hosts (headless, window, tests) create one and call <see cref="Step"/> once per frame.
/// </summary>
public sealed class Runtime
{
    [ThreadStatic] private static Runtime? _current;

    private readonly List<Component?> _tickers = new();
    private readonly List<Component> _tickersToAdd = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<IFrameStage> _stages = new();
    private readonly List<SceneObject> _batchObjects = new();
    private readonly List<Component> _broadcastScratch = new();
    private static readonly Dictionary<Type, ComponentKind> KindCache = new();
    private int _batchDepth;
    private bool _tickersHaveGaps;
    private MainThreadDispatcher? _dispatcher;
    private Scene? _defaultScene;

    public Runtime(int? seed = null, Logger? log = null)
    {
        Log = log ?? new Logger();
        Random = new RandomSource(seed);
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        PersistentScene = new Scene("DontDestroyOnLoad", this);
        HiddenScene = new Scene("Hidden", this);
        MakeCurrent();
    }

    /// <summary>
    /// The runtime driving this thread: the main thread of a game, the thread of a test. Only the static
    /// look-ups the game's singletons need go through it; everything else is reached from a component's
    /// own <see cref="Component.Runtime"/>. Other threads (the simulated services' worker) have none, so
    /// a handler there that reaches for a scene object or a singleton fails at once instead of racing the frame.
    /// </summary>
    public static Runtime Current => _current ?? throw NotOnAnEngineThread();

    /// <summary>The runtime driving this thread, or null on a thread that drives none.</summary>
    public static Runtime? CurrentOrNull => _current;

    public void MakeCurrent() => _current = this;

    private static InvalidOperationException NotOnAnEngineThread()
    {
        var thread = Thread.CurrentThread;
        string name = thread.Name is { Length: > 0 } n ? $"'{n}'" : "without a name";
        return new InvalidOperationException(
            $"The engine runtime was asked for on thread {name} (id {Environment.CurrentManagedThreadId}), which runs no runtime. " +
            "Scene objects, components and singletons belong to the main thread; hand the work over with MainThreadDispatcher.");
    }

    public GameTime Time { get; } = new();
    public Logger Log { get; }
    public RandomSource Random { get; }
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public Resources Resources { get; } = new();
    public ServiceRegistry Services { get; } = new();
    public Scene PersistentScene { get; }
    internal Scene HiddenScene { get; }

    /// <summary>Frames per second the game asks for; the window host paces itself by it.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Size of the game's viewport in pixels (screen space is y-up, origin bottom-left).</summary>
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    public bool IsPaused { get; private set; }

    /// <summary>
    /// Bumped whenever objects are destroyed, so a subsystem holding references to scene objects can
    /// tell that none of them went away since it last looked without asking each one.
    /// </summary>
    internal long DestroyVersion { get; private set; }
    public bool HasQuit { get; private set; }

    /// <summary>True: an exception in a hook or routine is rethrown (tests). False: it is logged and the frame goes on.</summary>
    public bool RethrowExceptions { get; set; } = true;

    internal Scene ActiveSceneOrDefault => Scenes.ActiveScene ?? (_defaultScene ??= Scenes.CreateScene("Untitled"));

    internal MainThreadDispatcher Dispatcher
    {
        get
        {
            if (_dispatcher is null || _dispatcher.IsDestroyed)
            {
                var obj = CreateHiddenObject("MainThreadDispatcher");
                _dispatcher = obj.AddComponent<MainThreadDispatcher>();
            }
            return _dispatcher;
        }
    }

    public void AddStage(IFrameStage stage) => _stages.Add(stage);
    public void RemoveStage(IFrameStage stage) => _stages.Remove(stage);

    // ---- objects ----

    /// <summary>Creates an active object, as a root of the active scene or as a child.</summary>
    public SceneObject CreateObject(string name = "", SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name);
        if (parent is null) obj.AttachToScene(ActiveSceneOrDefault);
        else obj.SetParent(parent);
        if (_batchDepth > 0) AddToBatch(obj);
        return obj;
    }

    /// <summary>A hidden, unsaved object: not listed, not found by type, kept across scene loads.</summary>
    public SceneObject CreateHiddenObject(string name = "")
    {
        var obj = new SceneObject(this, name) { IsHidden = true };
        obj.AttachToScene(HiddenScene);
        if (_batchDepth > 0) AddToBatch(obj);
        return obj;
    }

    /// <summary>Marks an object (its root) to survive single-mode scene loads.</summary>
    public void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.Root;
        if (root.IsHidden || root.IsDestroyed) return;
        root.AttachToScene(PersistentScene);
    }

    /// <summary>Places a copy of a prefab; its hooks run after the whole copy is built.</summary>
    public SceneObject Instantiate(Prefab prefab, SceneObject? parent = null)
    {
        SceneObject root;
        using (BeginBatch())
        {
            root = CreateObject(prefab.Name, parent);
            prefab.Build(root);
        }
        return root;
    }

    /// <summary>Destroys the object at the end of the frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed || _destroyQueue.Contains(obj)) return;
        _destroyQueue.Add(obj);
    }

    public void DestroyImmediate(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        DestroyVersion++;
        if (obj.ActiveInHierarchy) RunDisableHooks(obj);
        RunDestroyHooks(obj);
        if (obj.Parent is not null) obj.Parent.ChildList.Remove(obj);
        else obj.AttachToScene(null);
        MarkDestroyed(obj);
    }

    public T? FindObjectOfType<T>() where T : class
    {
        T? found = null;
        VisitFindable<T>(c => { found ??= c; });
        return found;
    }

    /// <summary>Active, enabled components of the type in the loaded scenes, in scene order.</summary>
    public void FindObjectsOfType<T>(List<T> results) where T : class => VisitFindable<T>(results.Add);

    /// <summary>Every object of the loaded and persistent scenes (not hidden ones), depth first in scene order.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        foreach (var scene in Scenes.Loaded)
            foreach (var root in scene.Roots.ToArray())
                foreach (var o in Walk(root)) yield return o;
        foreach (var root in PersistentScene.Roots.ToArray())
            foreach (var o in Walk(root)) yield return o;
    }

    private static IEnumerable<SceneObject> Walk(SceneObject o)
    {
        yield return o;
        foreach (var c in o.ChildList.ToArray())
            foreach (var d in Walk(c)) yield return d;
    }

    private void VisitFindable<T>(Action<T> visit) where T : class
    {
        foreach (var scene in Scenes.Loaded) foreach (var root in scene.Roots) VisitTree(root, visit);
        foreach (var root in PersistentScene.Roots) VisitTree(root, visit);
    }

    private static void VisitTree<T>(SceneObject o, Action<T> visit) where T : class
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        foreach (var c in o.ComponentList)
            if (c is T t && c.Enabled && c.Created && !c.IsDestroyed) visit(t);
        foreach (var child in o.ChildList) VisitTree(child, visit);
    }

    // ---- batches ----

    public HookBatch BeginBatch()
    {
        _batchDepth++;
        return new HookBatch(this);
    }

    internal void EndBatch()
    {
        if (--_batchDepth > 0) return;
        // Objects made by hooks of this batch are appended and handled in the same pass.
        for (int i = 0; i < _batchObjects.Count; i++)
        {
            var obj = _batchObjects[i];
            if (obj.ActiveInHierarchy) RunEnableHooks(obj, recurse: false);
        }
        for (int i = 0; i < _batchObjects.Count; i++) _batchObjects[i].InBatch = false;
        _batchObjects.Clear();
    }

    // A flag instead of a search: a scene of thousands of objects is built in linear time.
    private void AddToBatch(SceneObject obj)
    {
        if (obj.InBatch) return;
        obj.InBatch = true;
        _batchObjects.Add(obj);
    }

    // ---- components and hooks ----

    internal Component AttachComponent(SceneObject obj, Component c)
    {
        if (obj.IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed {obj.Path}.");
        c.SceneObject = obj;
        c.Kind = KindOf(c.GetType());
        obj.ComponentList.Add(c);
        if (_batchDepth == 0 && obj.ActiveInHierarchy) CreateAndEnable(c);
        else if (_batchDepth > 0) AddToBatch(obj);
        return c;
    }

    internal void ActivateTree(SceneObject obj)
    {
        if (_batchDepth > 0)
        {
            AddToBatch(obj);
            return;
        }
        RunEnableHooks(obj, recurse: true);
    }

    internal void DeactivateTree(SceneObject obj) => RunDisableHooks(obj);

    private void RunEnableHooks(SceneObject obj, bool recurse)
    {
        var comps = obj.ComponentList;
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
                _startQueue.Add(c);
            }
            if ((c.Kind & ComponentKind.Ticks) != 0) _tickersToAdd.Add(c);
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
        if (!c.EnabledHookRan) return;
        c.EnabledHookRan = false;
        c.StopAllRoutines();
        UnregisterTicker(c);
        Invoke(c, static x => x.OnDisable(), "disabled hook");
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.SceneObject.ActiveInHierarchy || !c.Created) return;
        if (c.Enabled) CreateAndEnable(c);
        else Disable(c);
    }

    private void RunDestroyHooks(SceneObject obj)
    {
        foreach (var c in obj.ComponentList.ToArray())
        {
            if (c.IsDestroyed) continue;
            if (c.Created) Invoke(c, static x => x.OnDestroy(), "destroyed hook");
            c.IsDestroyed = true;
            UnregisterTicker(c);
        }
        foreach (var child in obj.ChildList.ToArray()) RunDestroyHooks(child);
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        foreach (var c in obj.ComponentList) c.IsDestroyed = true;
        foreach (var child in obj.ChildList) MarkDestroyed(child);
    }

    private void UnregisterTicker(Component c)
    {
        if ((c.Kind & ComponentKind.Ticks) == 0) return;
        _tickersToAdd.Remove(c);
        int index = _tickers.IndexOf(c);
        if (index >= 0)
        {
            _tickers[index] = null;
            _tickersHaveGaps = true;
        }
    }

    private static ComponentKind KindOf(Type type)
    {
        lock (KindCache)
        {
            if (KindCache.TryGetValue(type, out var kind)) return kind;
            kind = ComponentKind.Inspected;
            var tick = type.GetMethod(nameof(Component.OnTick), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
            if (tick is not null && tick.DeclaringType != typeof(Component)) kind |= ComponentKind.Ticks;
            KindCache[type] = kind;
            return kind;
        }
    }

    private void Invoke(Component c, Action<Component> hook, string what)
    {
        try
        {
            hook(c);
        }
        catch (Exception e) when (!RethrowExceptions)
        {
            ReportException(e, $"{what} of {c.GetType().Name} on {c.SceneObject.Path}");
        }
    }

    internal void ReportException(Exception e, string where)
    {
        if (RethrowExceptions) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
        Log.Error($"Unhandled exception in {where}: {e}");
    }

    // ---- application signals ----

    /// <summary>The application goes to the background (true) or comes back (false).</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (IsPaused == paused || HasQuit) return;
        IsPaused = paused;
        MakeCurrent();
        Broadcast(c => c.OnApplicationPause(paused));
    }

    /// <summary>Quit notification, then the last frame-end commit. Later calls do nothing.</summary>
    public void Quit()
    {
        if (HasQuit) return;
        MakeCurrent();
        Broadcast(static c => c.OnApplicationQuit());
        HasQuit = true;
        RunStages(FrameStage.FrameEnd);
    }

    private void Broadcast(Action<Component> action)
    {
        _broadcastScratch.Clear();
        foreach (var scene in Scenes.Loaded) foreach (var root in scene.Roots) Collect(root);
        foreach (var root in PersistentScene.Roots) Collect(root);
        foreach (var root in HiddenScene.Roots) Collect(root);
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

    // ---- the frame ----

    /// <summary>
    /// One frame: scene changes, input, dispatcher queue, start hooks, frame ticks, routines, tweens,
    /// deferred destroys, frame-end commits. While paused only input, the components that tick while
    /// paused, destroys and commits run, and game time stands still.
    /// </summary>
    public void Step(float unscaledDelta)
    {
        if (HasQuit) return;
        MakeCurrent();
        Time.Advance(unscaledDelta, IsPaused);
        if (IsPaused)
        {
            RunStages(FrameStage.Input, pausedFrame: true);
            RunPausedStarts();
            RunTicks(pausedFrame: true);
            RunDestroys();
            RunStages(FrameStage.FrameEnd, pausedFrame: true);
            return;
        }
        Scenes.ProcessPending();
        RunStages(FrameStage.Input);
        _dispatcher?.Drain();
        RunStarts();
        RunTicks(pausedFrame: false);
        Routines.Advance();
        RunStages(FrameStage.Tweens);
        RunDestroys();
        RunStages(FrameStage.FrameEnd);
    }

    private void RunStages(FrameStage stage, bool pausedFrame = false)
    {
        for (int i = 0; i < _stages.Count; i++)
        {
            var s = _stages[i];
            if (s.Stage != stage || (pausedFrame && !s.RunsWhilePaused)) continue;
            s.RunStage(this);
        }
    }

    private void RunStarts()
    {
        int n = _startQueue.Count;
        if (n == 0) return;
        for (int i = 0; i < n; i++)
        {
            var c = _startQueue[i];
            c.QueuedForStart = false;
            if (c.Started || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            Invoke(c, static x => x.OnStart(), "start hook");
        }
        _startQueue.RemoveRange(0, n);
    }

    /// <summary>
    /// A component that ticks while paused (an ad overlay shown just before the pause) must not wait for
    /// the resume to start; every other component keeps its place in the queue.
    /// </summary>
    private void RunPausedStarts()
    {
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            if (!c.TicksWhilePaused) continue;
            _startQueue.RemoveAt(i--);
            c.QueuedForStart = false;
            if (c.Started || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            Invoke(c, static x => x.OnStart(), "start hook");
        }
    }

    private void RunTicks(bool pausedFrame)
    {
        if (_tickersToAdd.Count > 0)
        {
            if (!pausedFrame)
            {
                _tickers.AddRange(_tickersToAdd);
                _tickersToAdd.Clear();
            }
            else
            {
                for (int i = 0; i < _tickersToAdd.Count; i++)
                {
                    if (!_tickersToAdd[i].TicksWhilePaused) continue;
                    _tickers.Add(_tickersToAdd[i]);
                    _tickersToAdd.RemoveAt(i--);
                }
            }
        }
        int count = _tickers.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _tickers[i];
            if (c is null || !c.Started || !c.EnabledHookRan) continue;
            if (pausedFrame && !c.TicksWhilePaused) continue;
            try
            {
                c.OnTick();
            }
            catch (Exception e) when (!RethrowExceptions)
            {
                ReportException(e, $"frame tick of {c.GetType().Name} on {c.SceneObject.Path}");
            }
        }
        if (_tickersHaveGaps)
        {
            _tickers.RemoveAll(static c => c is null);
            _tickersHaveGaps = false;
        }
    }

    private void RunDestroys()
    {
        if (_destroyQueue.Count == 0) return;
        var list = _destroyQueue.ToArray();
        _destroyQueue.Clear();
        foreach (var obj in list) DestroyImmediate(obj);
    }
}
