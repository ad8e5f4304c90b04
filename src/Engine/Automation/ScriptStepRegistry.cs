using Engine.Core;

namespace Engine.Automation;

/// <summary>
/// Script steps handled outside the engine core, by name. One per runtime (<see cref="For"/>); the
/// simulated services and the game fill it during <see cref="IGameDefinition.Setup"/>. A script that
/// uses a step nobody registered is refused before its first frame.
/// </summary>
public sealed class ScriptStepRegistry
{
    private readonly Dictionary<string, ScriptStepHandler> _handlers = new(StringComparer.Ordinal);

    /// <summary>The runtime's registry, made on first use.</summary>
    public static ScriptStepRegistry For(Runtime runtime)
    {
        var existing = runtime.Services.TryGet<ScriptStepRegistry>();
        if (existing is not null) return existing;
        var registry = new ScriptStepRegistry();
        runtime.Services.Set(registry);
        return registry;
    }

    /// <summary>Registers (or replaces) the handler of a step. The engine's own steps cannot be taken over.</summary>
    public void Register(string name, ScriptStepHandler handler)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(handler);
        if (ScriptSteps.IsBuiltIn(name)) throw new ArgumentException($"\"{name}\" is a step of the engine itself.", nameof(name));
        _handlers[name] = handler;
    }

    public bool TryGet(string name, out ScriptStepHandler handler) => _handlers.TryGetValue(name, out handler!);

    public bool Contains(string name) => _handlers.ContainsKey(name);

    public IEnumerable<string> Names => _handlers.Keys;
}
