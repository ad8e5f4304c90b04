namespace Engine.Core;

/// <summary>Scenes are built by code registered under a name; loads replace or add scenes at frame boundaries.</summary>
public sealed class SceneManager
{
    /// <summary>How much load progress one frame adds before activation (three frames to 90 %).</summary>
    public const float ProgressPerFrame = 0.3f;

    private readonly Runtime _runtime;
    private readonly Dictionary<string, Action<Runtime>> _builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> _pending = new();
    internal readonly List<Scene> Loaded = new();

    internal SceneManager(Runtime runtime) => _runtime = runtime;

    public IReadOnlyList<Scene> LoadedScenes => Loaded;
    public Scene? ActiveScene { get; internal set; }

    /// <summary>Raised after a scene has been built and its objects created and enabled.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public void Register(string name, Action<Runtime> build) => _builders[name] = build;
    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Loads at once (use between frames, or from the host before the first frame).</summary>
    public Scene LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!_builders.TryGetValue(name, out var build))
            throw new InvalidOperationException($"No scene named \"{name}\" is registered.");
        if (mode == LoadSceneMode.Single)
        {
            foreach (var scene in Loaded.ToArray()) Unload(scene);
        }
        var created = new Scene(name, _runtime);
        Loaded.Add(created);
        _runtime.HierarchyChanged();
        ActiveScene = created;
        using (_runtime.BeginBatch()) build(_runtime);
        SceneLoaded?.Invoke(created, mode);
        return created;
    }

    public SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!_builders.ContainsKey(name))
            throw new InvalidOperationException($"No scene named \"{name}\" is registered.");
        var op = new SceneLoadOperation(name, mode);
        _pending.Add(op);
        return op;
    }

    /// <summary>Creates an empty scene by hand (tests, tools).</summary>
    public Scene CreateScene(string name)
    {
        var scene = new Scene(name, _runtime);
        Loaded.Add(scene);
        _runtime.HierarchyChanged();
        ActiveScene ??= scene;
        return scene;
    }

    public void SetActiveScene(Scene scene)
    {
        if (!Loaded.Contains(scene)) throw new InvalidOperationException("Scene is not loaded.");
        ActiveScene = scene;
    }

    public void Unload(Scene scene)
    {
        if (!Loaded.Remove(scene)) return;
        _runtime.HierarchyChanged();
        foreach (var root in scene.Roots.ToArray()) _runtime.DestroyImmediate(root);
        scene.IsLoaded = false;
        if (ActiveScene == scene) ActiveScene = Loaded.Count > 0 ? Loaded[^1] : null;
    }

    internal void ProcessPending()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var op = _pending[i];
            if (op.Progress < 0.9f)
            {
                op.Progress = Math.Min(0.9f, op.Progress + ProgressPerFrame);
                continue;
            }
            if (!op.AllowSceneActivation) continue;
            _pending.RemoveAt(i);
            i--;
            LoadScene(op.SceneName, op.Mode);
            op.Progress = 1f;
            op.IsDone = true;
        }
    }
}
