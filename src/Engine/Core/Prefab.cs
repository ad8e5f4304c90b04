namespace Engine.Core;

/// <summary>A resource that builds a tree of objects; <see cref="Runtime.Instantiate"/> places a copy.</summary>
public sealed class Prefab
{
    public Prefab(string name, Action<SceneObject> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }

    /// <summary>Fills the given root object with components and children.</summary>
    public Action<SceneObject> Build { get; }
}
