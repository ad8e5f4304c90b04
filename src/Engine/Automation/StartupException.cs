using Engine.Texts;

namespace Engine.Automation;

/// <summary>
/// Thrown by <see cref="IGameDefinition.Setup"/> when the game cannot start (missing content, a bad
/// option value, a save folder that cannot be written or is in use). The host prints the message on
/// one line and exits with <see cref="ExitCode"/> (2 unless said otherwise). One made from a text of the
/// table is shown to the player in their language; <see cref="Exception.Message"/> stays English.
/// </summary>
public sealed class StartupException : Exception
{
    public StartupException(string message, int exitCode = ExitCodes.Usage) : base(message) => ExitCode = exitCode;

    public StartupException(LocalisedText text, int exitCode = ExitCodes.Usage) : base(TextTable.English.Get(text))
    {
        Text = text;
        ExitCode = exitCode;
    }

    public int ExitCode { get; }

    /// <summary>The message as a text of the table, or null for one that stays English.</summary>
    public LocalisedText? Text { get; }
}
