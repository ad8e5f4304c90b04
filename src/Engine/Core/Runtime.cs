using System.Numerics;

namespace Engine.Core;

/// <summary>
/// One running engine: clock, log, random source, scenes, objects and the application signals. Hosts
/// (headless, window, tests) create one and call <see cref="Step"/> once per frame. Its jobs live beside
/// it: <see cref="FrameLoop"/> (the frame order), <see cref="HookRunner"/> (the components' hooks),
/// <see cref="ErrorReporter"/> (faults in hooks and handlers), <see cref="GameTime"/> (the clock) and
/// <see cref="ObjectQueries"/> (finding objects).
/// </summary>
public sealed class Runtime
{
    [ThreadStatic] private static Runtime? _current;

    private readonly ErrorReporter _errors;
    private readonly FrameLoop _frame;
    private MainThreadDispatcher? _dispatcher;
    private Scene? _defaultScene;

    public Runtime(int? seed = null, Logger? log = null)
    {
        Log = log ?? new Logger();
        _errors = new ErrorReporter(Log);
        _frame = new FrameLoop(this, _errors);
        Hooks = new HookRunner(this, _frame, _errors);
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
    internal HookRunner Hooks { get; }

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

    /// <summary>
    /// Bumped whenever the object tree changes shape: an object made, moved or destroyed, its own active
    /// flag set, a component added, a scene loaded or unloaded. A walk that reads only those can keep its
    /// answer while this stands (transforms, texts and enabled flags are not counted).
    /// </summary>
    public long HierarchyVersion { get; private set; }

    internal void HierarchyChanged() => HierarchyVersion++;
    public bool HasQuit { get; private set; }

    /// <summary>True: an exception in a hook or routine is rethrown (tests). False: it is logged and the frame goes on.</summary>
    public bool RethrowExceptions
    {
        get => _errors.Rethrow;
        set => _errors.Rethrow = value;
    }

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

    /// <summary>The dispatcher if anything asked for it (a frame drains it only then).</summary>
    internal MainThreadDispatcher? DispatcherIfMade => _dispatcher;

    public void AddStage(IFrameStage stage) => _frame.AddStage(stage);
    public void RemoveStage(IFrameStage stage) => _frame.RemoveStage(stage);

    internal void ReportException(Exception e, string where) => _errors.Report(e, where);

    // ---- objects ----

    /// <summary>Creates an active object, as a root of the active scene or as a child.</summary>
    public SceneObject CreateObject(string name = "", SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name);
        if (parent is null) obj.AttachToScene(ActiveSceneOrDefault);
        else obj.SetParent(parent);
        if (Hooks.InBatch) Hooks.AddToBatch(obj);
        return obj;
    }

    /// <summary>A hidden, unsaved object: not listed, not found by type, kept across scene loads.</summary>
    public SceneObject CreateHiddenObject(string name = "")
    {
        var obj = new SceneObject(this, name) { IsHidden = true };
        obj.AttachToScene(HiddenScene);
        if (Hooks.InBatch) Hooks.AddToBatch(obj);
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
        if (!obj.IsDestroyed) _frame.QueueDestroy(obj);
    }

    public void DestroyImmediate(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        DestroyVersion++;
        HierarchyVersion++;
        Hooks.DestroyNow(obj);
    }

    public T? FindObjectOfType<T>() where T : class
    {
        T? found = null;
        ObjectQueries.VisitFindable<T>(this, c => { found ??= c; });
        return found;
    }

    /// <summary>Active, enabled components of the type in the loaded scenes, in scene order.</summary>
    public void FindObjectsOfType<T>(List<T> results) where T : class => ObjectQueries.VisitFindable<T>(this, results.Add);

    /// <summary>Every object of the loaded and persistent scenes (not hidden ones), depth first in scene order.</summary>
    public IEnumerable<SceneObject> AllObjects() => ObjectQueries.AllObjects(this);

    /// <summary>While the batch is open new objects get no hooks; closing it runs them in scene order.</summary>
    public HookBatch BeginBatch()
    {
        Hooks.BeginBatch();
        return new HookBatch(this);
    }

    internal void EndBatch() => Hooks.EndBatch();
    internal Component AttachComponent(SceneObject obj, Component c) => Hooks.Attach(obj, c);
    internal void ActivateTree(SceneObject obj) => Hooks.Activate(obj);
    internal void DeactivateTree(SceneObject obj) => Hooks.Deactivate(obj);
    internal void OnComponentEnabledChanged(Component c) => Hooks.OnEnabledChanged(c);

    // ---- application signals ----

    /// <summary>The application goes to the background (true) or comes back (false).</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (IsPaused == paused || HasQuit) return;
        IsPaused = paused;
        MakeCurrent();
        Hooks.Broadcast(c => c.OnApplicationPause(paused));
    }

    /// <summary>Quit notification, then the last frame-end commit. Later calls do nothing.</summary>
    public void Quit()
    {
        if (HasQuit) return;
        MakeCurrent();
        Hooks.Broadcast(static c => c.OnApplicationQuit());
        HasQuit = true;
        _frame.RunStages(FrameStage.FrameEnd);
    }

    /// <summary>One frame, in the order <see cref="FrameLoop"/> runs it.</summary>
    public void Step(float unscaledDelta)
    {
        if (HasQuit) return;
        MakeCurrent();
        _frame.Step(unscaledDelta);
    }
}
