/// <summary>What a random-play soak was asked to do.</summary>
public sealed record MonkeySettings(long Frames, int Seed, string SaveDirectory, bool Offline, string? DumpPath, string? CommitLogPath)
{
    /// <summary>Chance that a step quits and restarts the game (about one life in 150 steps).</summary>
    public double RestartChance { get; init; } = 1.0 / 150;
}
