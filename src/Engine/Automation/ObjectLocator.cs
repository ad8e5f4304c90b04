using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Automation;

/// <summary>
/// How scripts address objects: a name matches an active, non-hidden object whose path ends with it,
/// segment by segment ("Slot3/Token" matches "Board/Slot3/Token", not "Board/XSlot3/Token").
/// </summary>
public static class ObjectLocator
{
    /// <summary>Active objects whose path ends with <paramref name="name"/>, in scene order.</summary>
    public static List<SceneObject> FindAll(Runtime runtime, string name)
    {
        var found = new List<SceneObject>();
        string trimmed = name.Trim('/');
        foreach (var o in runtime.AllObjects())
            if (TailsAgree(o.Name, trimmed) && o.ActiveInHierarchy && PathEndsWith(o.Path, trimmed)) found.Add(o);
        return found;
    }

    /// <summary>The single match, or a <see cref="ScriptException"/> saying there is none or several.</summary>
    public static SceneObject FindOne(Runtime runtime, string name, string context)
    {
        var found = FindAll(runtime, name);
        if (found.Count == 1) return found[0];
        if (found.Count == 0)
            throw new ScriptException($"{context}: no active object's path ends with \"{name}\"");
        var shown = string.Join(", ", found.Take(5).Select(o => o.Path));
        if (found.Count > 5) shown += ", ...";
        throw new ScriptException($"{context}: {found.Count} active objects match \"{name}\" ({shown}); name one of them by a longer path");
    }

    /// <summary>The centre of the object's rect in screen pixels (y up): where a tap on it lands.</summary>
    public static Vector2 ScreenCenter(SceneObject o) => UiScreen.Center(o);

    /// <summary>
    /// False when a path ending in <paramref name="objectName"/> cannot end in <paramref name="name"/>: their
    /// last characters differ. Lets a search skip building the path of nearly every object.
    /// </summary>
    private static bool TailsAgree(string objectName, string name)
    {
        int n = Math.Min(objectName.Length, name.Length);
        return objectName.AsSpan(objectName.Length - n).SequenceEqual(name.AsSpan(name.Length - n));
    }

    public static bool PathEndsWith(string path, string name)
    {
        if (name.Length == 0) return false;
        if (path.Length == name.Length) return path == name;
        return path.Length > name.Length
            && path.EndsWith(name, StringComparison.Ordinal)
            && path[path.Length - name.Length - 1] == '/';
    }
}
