using System.Text.Json;

namespace Engine.Automation;

/// <summary>One step of a script: its 1-based number, its name ("tap"), its value and, for a drag, the target; for a stick, how long it is held.</summary>
public sealed record ScriptStep(int Number, string Name, JsonElement Value, string? To = null, double? Seconds = null)
{
    public override string ToString() => $"step {Number} ({Name})";
}
