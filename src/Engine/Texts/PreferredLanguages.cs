namespace Engine.Texts;

/// <summary>
/// The system's own list of the player's languages, best first ("de-DE", "ja-JP"), where the system has
/// one besides the environment (Windows, macOS). A host registers it with the runtime's services before
/// the text table picks the run's language.
/// </summary>
public sealed record PreferredLanguages(IReadOnlyList<string> Codes);
