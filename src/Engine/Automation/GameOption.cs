namespace Engine.Automation;

/// <summary>
/// A command-line option the game (or a host) adds to the engine's own. A null
/// <see cref="ValueName"/> makes it a flag; otherwise it takes one value (<c>--name VALUE</c> or
/// <c>--name=VALUE</c>). <see cref="ForPlayers"/> options are the ones a player's <c>--help</c> lists;
/// the others (automation, tests, tools) are accepted but listed only by a developer's help.
/// </summary>
public sealed record GameOption(string Name, string? ValueName, string Description, bool ForPlayers = false)
{
    public bool TakesValue => ValueName is not null;
}
