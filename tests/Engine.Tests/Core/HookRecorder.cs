/*
 * Turns hook calls into tagged text lines, so that tests can compare hook order across components
 * as a plain list when several recorders share one Journal.
 */
using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>Writes every hook it receives into a shared journal, tagged.</summary>
internal sealed class HookRecorder : Component
{
    public List<string> Journal = new();
    public string Tag = "";
    public Action<HookRecorder>? WhenDisabled;
    public Action<HookRecorder>? WhenTicked;

    protected internal override void OnCreate() => Journal.Add($"{Tag}.create");
    protected internal override void OnEnable() => Journal.Add($"{Tag}.enable");
    protected internal override void OnStart() => Journal.Add($"{Tag}.start");
    protected internal override void OnTick()
    {
        Journal.Add($"{Tag}.tick");
        // Runs after the tick line is written, so lines caused by the callback, such as the create
        // of a spawned object, come after it.
        WhenTicked?.Invoke(this);
    }
    protected internal override void OnDisable()
    {
        Journal.Add($"{Tag}.disable");
        WhenDisabled?.Invoke(this);
    }
    protected internal override void OnDestroy() => Journal.Add($"{Tag}.destroy");
}
