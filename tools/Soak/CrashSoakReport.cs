using System.Globalization;

namespace Soak;

/// <summary>What a crash soak did and found.</summary>
public sealed class CrashSoakReport
{
    public CrashSoakReport(int seed) => Seed = seed;

    public int Seed { get; }
    public int Kills { get; set; }
    public int KillsAnywhere { get; set; }
    public int Commits { get; set; }
    public int Loads { get; set; }
    public int LoadsAfterKill { get; set; }
    public int KillsDuringCommit { get; set; }
    public int KillsOnUnfinishedWrite { get; set; }

    /// <summary>The first thing that went wrong (with the kill and its seeds), or null.</summary>
    public string? Failure { get; set; }

    public override string ToString() => Failure is not null
        ? $"crash soak FAILED after {Kills} kills: {Failure}"
        : string.Create(CultureInfo.InvariantCulture,
            $"crash soak: seed {Seed}, {Kills} kills ({KillsAnywhere} at any moment from the start), {Commits} commits, {Loads} loads checked ({LoadsAfterKill} right after a kill), {KillsDuringCommit} kills with a commit under way, {KillsOnUnfinishedWrite} left an unfinished write, 0 failures");
}
