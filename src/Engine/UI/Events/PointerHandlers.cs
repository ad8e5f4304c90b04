using Engine.Core;

namespace Engine.UI;

/// <summary>Finding and calling pointer handlers on scene objects, shared by the UI and world routing.</summary>
internal static class PointerHandlers
{
    /// <summary>The object itself or its nearest ancestor with an active, enabled <typeparamref name="T"/>.</summary>
    public static SceneObject? Find<T>(SceneObject? start) where T : class
    {
        for (var o = start; o is not null; o = o.Parent)
            if (Has<T>(o)) return o;
        return null;
    }

    public static bool Has<T>(SceneObject o) where T : class
    {
        var list = o.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T && list[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>
    /// Calls every active, enabled <typeparamref name="T"/> on the target. True when one was called.
    /// A throwing handler is reported through the runtime (rethrown in tests, logged in hosts).
    /// </summary>
    public static bool Send<T>(SceneObject? target, PointerEvent e, Action<T, PointerEvent> call) where T : class
    {
        if (target is null || target.IsDestroyed) return false;
        bool sent = false;
        var list = target.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            sent = true;
            try
            {
                call(handler, e);
            }
            catch (Exception ex) when (!target.Runtime.RethrowExceptions)
            {
                target.Runtime.ReportException(ex, $"{typeof(T).Name} of {c.GetType().Name} on {target.Path}");
            }
        }
        return sent;
    }
}
