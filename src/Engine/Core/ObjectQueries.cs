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

    private static IEnumerable<SceneObject> Walk(SceneObject o)
    {
        yield return o;
        foreach (var c in o.ChildList.ToArray())
            foreach (var d in Walk(c)) yield return d;
    }

    private static void VisitTree<T>(SceneObject o, Action<T> visit) where T : class
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        foreach (var c in o.ComponentList)
            if (c is T t && c.Enabled && c.Created && !c.IsDestroyed) visit(t);
        foreach (var child in o.ChildList) VisitTree(child, visit);
    }
}
