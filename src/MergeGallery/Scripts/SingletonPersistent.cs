using Engine.Core;

/// <summary>
/// A service that lives for the whole run: the first instance created registers itself and survives
/// scene loads; a later copy destroys its own object as soon as it is created.
/// </summary>
/// <remarks>
/// Main thread only: on another thread (an SDK's worker) <see cref="Instance"/> throws, naming the
/// thread, so code that runs there holds its own reference.
/// </remarks>
public abstract class SingletonPersistent<T> : Component where T : SingletonPersistent<T>
{
    [ThreadStatic] private static T? _registered;

    /// <summary>The registered instance, or null before one was created (no search, no creation).</summary>
    public static T? Instance
    {
        get
        {
            var r = _registered;
            var runtime = Runtime.Current;
            if (r is null || r.IsDestroyed || r.Runtime != runtime) return null;
            return r;
        }
        private set => _registered = value;
    }

    /// <summary>
    /// For code that may run before the start scene made the service (tools, tests): the registered
    /// instance, or an exception naming the service and the scene that makes it.
    /// </summary>
    public static T Registered => Instance ?? throw new InvalidOperationException(
        $"No {typeof(T).Name} is registered yet: it is made by the scene \"{StartScene.Name}\", which must load first.");

    protected sealed override void OnCreate()
    {
        if (Instance is not null)
        {
            // Hidden at once, so the copy neither starts nor ticks before its object goes at the frame's end.
            SceneObject.SetActive(false);
            Runtime.Destroy(SceneObject);
            return;
        }
        Instance = (T)this;
        Runtime.DontDestroyOnLoad(SceneObject);
    }
}
