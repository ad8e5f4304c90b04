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

    /// <summary>Kills after a loaded main scene, whose loss of play was measured.</summary>
    public int KillsMeasured { get; set; }

    /// <summary>The most game time a save was missing at a kill (from the last finished frame).</summary>
    public double MaxLostSeconds { get; set; }

    /// <summary>Game time played, summed over the measured kills' runs.</summary>
    public double PlayedSeconds { get; set; }

    /// <summary>The first thing that went wrong (with the kill and its seeds), or null.</summary>
    public string? Failure { get; set; }

    public override string ToString() => Failure is not null
        ? $"crash soak FAILED after {Kills} kills: {Failure}"
        : string.Create(CultureInfo.InvariantCulture,
            $"crash soak: seed {Seed}, {Kills} kills ({KillsAnywhere} at any moment from the start), {Commits} commits, {Loads} loads checked ({LoadsAfterKill} right after a kill), {KillsDuringCommit} kills with a commit under way, {KillsOnUnfinishedWrite} left an unfinished write; {KillsMeasured} kills after {PlayedSeconds / 60:F0} minutes of play in all lost at most {MaxLostSeconds:F3} s of play (autosave every {CommitJournal.AutosaveSeconds} s), 0 failures");
}
