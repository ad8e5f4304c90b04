using System.Text.Json;
using Engine.Core;

namespace Engine.Automation;

/// <summary>
/// Carries out a step the engine core does not know itself (<c>online</c>, <c>ads</c>, <c>consent</c>).
/// It runs between frames on the main thread; a bad value is reported by throwing
/// <see cref="ScriptException"/> with a short reason (the runner adds the step number).
/// </summary>
public delegate void ScriptStepHandler(Runtime runtime, JsonElement value);
