namespace Engine.Core;

/// <summary>
/// An asynchronous scene load. Progress climbs to 0.9 over a few frames; while activation is held it
/// stays at 0.9 and the load is not done. Once allowed, the scene is swapped at the next frame boundary.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, LoadSceneMode mode)
    {
        SceneName = sceneName;
        Mode = mode;
    }

    public string SceneName { get; }
    public LoadSceneMode Mode { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
}
