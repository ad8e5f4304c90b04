using Engine.Texts;

namespace Engine.Automation;

/// <summary>
/// The command line is wrong: the host prints the one-line message and exits with code 2. One made from a
/// text of the table is shown to the player in their language; <see cref="Exception.Message"/> (and so the
/// log) stays English.
/// </summary>
public sealed class UsageException : Exception
{
    public UsageException(string message) : base(message) { }

    public UsageException(LocalisedText text) : base(TextTable.English.Get(text)) => Text = text;

    /// <summary>The message as a text of the table, or null for a message that stays English (developer options, scripts).</summary>
    public LocalisedText? Text { get; }
}
