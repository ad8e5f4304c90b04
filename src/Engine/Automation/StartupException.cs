namespace Engine.Automation;

/// <summary>
/// Thrown by <see cref="IGameDefinition.Setup"/> when the game cannot start (missing content, a bad
/// option value). The host prints the message on one line and exits with code 2.
/// </summary>
public sealed class StartupException(string message) : Exception(message);
