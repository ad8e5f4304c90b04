namespace Engine.Core;

/// <summary>Finding objects and components in a runtime's loaded and persistent scenes (never hidden ones).</summary>
internal static class ObjectQueries
{
    /// <summary>Every object, depth first in scene order; safe against changes made while walking.</summary>
    public static IEnumerable<SceneObject> AllObjects(Runtime runtime)
    {
        foreach (var scene in runtime.Scenes.Loaded)
            foreach (var root in scene.Roots.ToArray())
                foreach (var o in Walk(root)) yield return o;
        foreach (var root in runtime.PersistentScene.Roots.ToArray())
            foreach (var o in Walk(root)) yield return o;
    }

    /// <summary>Active, enabled, created components of the type, in scene order.</summary>
    public static void VisitFindable<T>(Runtime runtime, Action<T> visit) where T : class
    {
        foreach (var scene in runtime.Scenes.Loaded) foreach (var root in scene.Roots) VisitTree(root, visit);
        foreach (var root in runtime.PersistentScene.Roots) VisitTree(root, visit);
    }

    private static IEnumerable<SceneObject> Walk(SceneObject root)
    {
        // Depth first with a stack of its own: a nested iterator per level passed every object up
        // through all the levels above it. Each object's children are taken as they are when it is left.
        yield return root;
        var levels = new Stack<(SceneObject[] Children, int Next)>();
        levels.Push((root.ChildList.ToArray(), 0));
        while (levels.Count > 0)
        {
            var (children, next) = levels.Pop();
            if (next >= children.Length) continue;
            levels.Push((children, next + 1));
            var o = children[next];
            yield return o;
            levels.Push((o.ChildList.ToArray(), 0));
        }
    }

    private static void VisitTree<T>(SceneObject o, Action<T> visit) where T : class
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        foreach (var c in o.ComponentList)
            if (c is T t && c.Enabled && c.Created && !c.IsDestroyed) visit(t);
        foreach (var child in o.ChildList) VisitTree(child, visit);
    }
}
