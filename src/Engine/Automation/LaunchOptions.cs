namespace Engine.Automation;

/// <summary>What the command line asked for. Made by <see cref="CommandLine.Parse"/>.</summary>
public sealed class LaunchOptions
{
    private readonly Dictionary<string, string?> _extra;

    internal LaunchOptions(Dictionary<string, string?> extra) => _extra = extra;

    public LaunchOptions() : this(new Dictionary<string, string?>(StringComparer.Ordinal)) { }

    /// <summary>No window, no GPU, no audio device: fixed 1/60 s frames as fast as the machine runs.</summary>
    public bool Headless { get; init; }

    /// <summary>Where the save store keeps its files instead of the player's data folder.</summary>
    public string? SaveDirectory { get; init; }

    /// <summary>Seed of the engine's random source; a run with a seed is repeatable.</summary>
    public int? Seed { get; init; }

    /// <summary>Start with the network reported unreachable.</summary>
    public bool Offline { get; init; }

    /// <summary>Quit (and so save) after this many seconds of game time.</summary>
    public double? Seconds { get; init; }

    /// <summary>The headless screen's pixels (<c>--screen</c>); null: the runtime's default.</summary>
    public System.Numerics.Vector2? ScreenSize { get; init; }
    /// <summary>The language of this run's texts (<c>--language CODE</c>), or null for the player's choice or the system's.</summary>
    public Engine.Texts.Language? Language { get; init; }

    public string? ScriptPath { get; init; }
    public string? DumpPath { get; init; }
    public bool ShowHelp { get; init; }
    public bool ShowVersion { get; init; }

    /// <summary>True when a game-defined option was given (flag or valued).</summary>
    public bool Has(string name) => _extra.ContainsKey(Normalize(name));

    /// <summary>The value of a game-defined option, or null when it was not given (or is a flag).</summary>
    public string? Value(string name) => _extra.TryGetValue(Normalize(name), out var v) ? v : null;

    public IReadOnlyDictionary<string, string?> Extra => _extra;

    private static string Normalize(string name) => name.StartsWith("--", StringComparison.Ordinal) ? name[2..] : name;
}
