namespace Engine.Core;

/// <summary>
/// A node of a scene: a name, a place in the hierarchy, an active flag and its components.
/// A destroyed object counts as missing: test <see cref="IsDestroyed"/> (equality is not overloaded).
/// </summary>
public sealed class SceneObject
{
    internal readonly List<Component> ComponentList = new();
    internal readonly List<SceneObject> ChildList = new();
    private Scene? _scene;
    private string _name;

    internal SceneObject(Runtime runtime, string name)
    {
        Runtime = runtime;
        _name = name;
        Transform = new Transform(this);
    }

    public Runtime Runtime { get; }
    public Transform Transform { get; }

    public string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => ChildList;
    public IReadOnlyList<Component> Components => ComponentList;

    /// <summary>The scene this object belongs to (through its root).</summary>
    public Scene? Scene => Parent is null ? _scene : Parent.Scene;

    public bool ActiveSelf { get; private set; } = true;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o is not null; o = o.Parent)
                if (!o.ActiveSelf || o.IsDestroyed) return false;
            return true;
        }
    }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Listed in the runtime's open hook batch.</summary>
    internal bool InBatch;

    /// <summary>Hidden and unsaved: not listed with the scene's objects, not found by type, kept across loads.</summary>
    public bool IsHidden { get; internal set; }

    /// <summary>Objects marked to survive are moved out of their scene and kept by single-mode loads.</summary>
    public bool SurvivesSceneLoads => Root.Scene == Runtime.PersistentScene;

    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o.Parent is not null) o = o.Parent;
            return o;
        }
    }

    /// <summary>Names from the root down, separated by '/'.</summary>
    public string Path => Parent is null ? _name : Parent.Path + "/" + _name;

    internal void AttachToScene(Scene? scene)
    {
        _scene?.Roots.Remove(this);
        _scene = scene;
        scene?.Roots.Add(this);
        Runtime.HierarchyChanged();
    }

    public void SetActive(bool value)
    {
        if (IsDestroyed || ActiveSelf == value) return;
        bool was = ActiveInHierarchy;
        ActiveSelf = value;
        Runtime.HierarchyChanged();
        bool now = ActiveInHierarchy;
        if (was == now) return;
        if (now) Runtime.ActivateTree(this);
        else Runtime.DeactivateTree(this);
    }

    public void SetParent(SceneObject? parent)
    {
        if (parent == Parent || IsDestroyed) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("An object cannot become its own descendant.");
        bool was = ActiveInHierarchy;
        if (Parent is not null) Parent.ChildList.Remove(this);
        else AttachToScene(null);
        Parent = parent;
        if (parent is not null) parent.ChildList.Add(this);
        else AttachToScene(Runtime.ActiveSceneOrDefault);
        Runtime.HierarchyChanged();
        bool now = ActiveInHierarchy;
        if (was != now)
        {
            if (now) Runtime.ActivateTree(this);
            else Runtime.DeactivateTree(this);
        }
    }

    public T AddComponent<T>() where T : Component, new() => (T)Runtime.AttachComponent(this, new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component.");
        return Runtime.AttachComponent(this, (Component)Activator.CreateInstance(type)!);
    }

    /// <summary>First live component of that type (or interface) on this object itself.</summary>
    public T? GetComponent<T>() where T : class
    {
        var list = ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>This object's component, else the nearest ancestor's.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var c = GetComponent<T>();
        if (c is not null) return c;
        foreach (var child in ChildList)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Finds a descendant by a relative path of names ("Panel/Button").</summary>
    public SceneObject? Find(string relativePath)
    {
        var o = this;
        foreach (var part in relativePath.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            SceneObject? next = null;
            foreach (var c in o.ChildList)
                if (c.Name == part) { next = c; break; }
            if (next is null) return null;
            o = next;
        }
        return o;
    }

    public override string ToString() => Path;
}
