namespace Engine.Automation;

/// <summary>
/// Thrown by <see cref="IGameDefinition.Setup"/> when the game cannot start (missing content, a bad
/// option value, a save folder that cannot be written or is in use). The host prints the message on
/// one line and exits with <see cref="ExitCode"/> (2 unless said otherwise).
/// </summary>
public sealed class StartupException(string message, int exitCode = ExitCodes.Usage) : Exception(message)
{
    public int ExitCode { get; } = exitCode;
}
