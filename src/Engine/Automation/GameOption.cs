namespace Engine.Automation;

/// <summary>
/// A command-line option the game (or a host) adds to the engine's own. A null
/// <see cref="ValueName"/> makes it a flag; otherwise it takes one value (<c>--name VALUE</c> or
/// <c>--name=VALUE</c>).
/// </summary>
public sealed record GameOption(string Name, string? ValueName, string Description)
{
    public bool TakesValue => ValueName is not null;
}
