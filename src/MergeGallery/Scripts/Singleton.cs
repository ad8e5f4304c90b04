using Engine.Core;

/// <summary>
/// A scene-wide manager reached through <see cref="Instance"/>: the first active instance in the
/// loaded scenes, or, when the scenes hold none, a new one on a hidden object. That find-or-create rule
/// is the game's design and stays: the token states rely on it, and the main scene holds exactly one of
/// each manager, so inside that scene <see cref="Instance"/> is never null and never blank.
/// </summary>
/// <remarks>
/// A manager made by the create step has none of the designer's references or tables (a game manager
/// with no prices). Code that may run outside the main scene (tools, tests, another scene) asks
/// <see cref="InLoadedScenes"/>, which fails at once naming the manager and the loaded scenes instead.
/// The cached instance is per thread and is re-checked against the thread's runtime, so several
/// runtimes (tests, tools) never hand out each other's components, and an instance whose object was
/// destroyed with its scene counts as missing.
/// </remarks>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    [ThreadStatic] private static T? _instance;
    [ThreadStatic] private static List<T>? _found;

    public static T Instance
    {
        get
        {
            var runtime = Runtime.Current;
            if (Cached(runtime) is { } cached) return cached;
            _instance = Find(runtime) ?? runtime.CreateHiddenObject().AddComponent<T>();
            return _instance;
        }
    }

    /// <summary>The instance the loaded scenes hold; throws, naming the manager and the scenes, when they hold none.</summary>
    public static T InLoadedScenes
    {
        get
        {
            var runtime = Runtime.Current;
            if (Cached(runtime) is { } cached && !cached.SceneObject.IsHidden) return cached;
            _instance = Find(runtime) ?? throw new InvalidOperationException(
                $"No {typeof(T).Name} in the loaded scenes ({SceneNames(runtime)}): it is built with the scene \"{MainScene.Name}\".");
            return _instance;
        }
    }

    private static T? Cached(Runtime runtime)
    {
        var cached = _instance;
        return cached is not null && !cached.IsDestroyed && cached.Runtime == runtime ? cached : null;
    }

    private static T? Find(Runtime runtime)
    {
        var found = _found ??= new List<T>();
        found.Clear();
        runtime.FindObjectsOfType(found);
        if (found.Count == 0) return null;
        var first = found[0];
        if (found.Count > 1) runtime.Log.Error($"There is more than one {typeof(T).Name} in the scene.");
        found.Clear();
        return first;
    }

    private static string SceneNames(Runtime runtime)
    {
        var scenes = runtime.Scenes.LoadedScenes;
        return scenes.Count == 0 ? "none" : string.Join(", ", scenes.Select(s => s.Name));
    }
}
