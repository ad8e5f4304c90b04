using Engine.Core;

/// <summary>
/// A scene-wide manager reached through <see cref="Instance"/>: the first active instance in the
/// loaded scenes, or, when the scene holds none, a new one on a hidden object.
/// </summary>
/// <remarks>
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
            var cached = _instance;
            if (cached is not null && !cached.IsDestroyed && cached.Runtime == runtime) return cached;
            _instance = Find(runtime) ?? runtime.CreateHiddenObject().AddComponent<T>();
            return _instance;
        }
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
}
