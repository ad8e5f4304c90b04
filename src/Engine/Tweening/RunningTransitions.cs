using Engine.Core;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>
/// The runtime's transitions under way (one per element). They are drawn only, so ending them early
/// changes nothing but the picture: every press of the pointer ends them all at once, and the player
/// who acts again never waits for, or acts on, a picture still in motion. One per runtime: <see cref="For"/>.
/// </summary>
public sealed class RunningTransitions
{
    private readonly Dictionary<VisualTransform, Tween> _running = new();
    private readonly List<Tween> _ending = new();

    private RunningTransitions(Runtime runtime) => EventSystem.For(runtime).Pressing += SkipAll;

    public static RunningTransitions For(Runtime runtime)
    {
        var existing = runtime.Services.TryGet<RunningTransitions>();
        if (existing is not null) return existing;
        var made = new RunningTransitions(runtime);
        runtime.Services.Set(made);
        return made;
    }

    public int Count => _running.Count;

    /// <summary>Ends the element's transition, if it has one, at its end pose.</summary>
    internal void End(VisualTransform visual)
    {
        if (_running.Remove(visual, out var previous)) previous.Kill(complete: true);
    }

    /// <summary>Registers <paramref name="tween"/> as the element's transition (after <see cref="End"/>).</summary>
    internal void Start(VisualTransform visual, Tween tween)
    {
        _running[visual] = tween;
        tween.OnKill(() => Forget(visual, tween));
    }

    /// <summary>Every transition jumps to its end (a closing element stops lingering).</summary>
    public void SkipAll()
    {
        if (_running.Count == 0) return;
        _ending.Clear();
        _ending.AddRange(_running.Values);
        foreach (var tween in _ending) tween.Kill(complete: true);
        _ending.Clear();
    }

    private void Forget(VisualTransform visual, Tween tween)
    {
        if (_running.TryGetValue(visual, out var current) && current == tween) _running.Remove(visual);
    }
}
