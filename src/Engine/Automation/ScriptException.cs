namespace Engine.Automation;

/// <summary>
/// A script cannot be read or one of its steps cannot be carried out (it names no active object,
/// or several). The host prints the one-line message and exits with code 2.
/// </summary>
public sealed class ScriptException(string message) : Exception(message);
