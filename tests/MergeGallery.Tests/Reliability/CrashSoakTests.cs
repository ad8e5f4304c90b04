using Soak;
using Xunit.Abstractions;

namespace MergeGallery.Tests.Reliability;

/// <summary>
/// The real game, in random play, killed with SIGKILL at random moments (most after minutes of play)
/// and started again, 60 times: after every kill the save file is one whole commit the game made (the
/// last it finished or the one under way) and misses at most the autosave interval of play, and every
/// restart shows exactly the state of that file.
/// </summary>
public class CrashSoakTests : IDisposable
{
    private const int Seed = 20_261_222;
    private readonly ScratchFolder _folder = new("mg-crash-");
    private readonly ITestOutputHelper _output;

    public CrashSoakTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void EveryRestartAfterAKillShowsOneCommittedSave()
    {
        var progress = new StringWriter();
        var report = new CrashSoak(GameProgram.DevToolsDll, _folder.Path, Seed, progress).Run(60);
        _output.WriteLine(progress.ToString());
        _output.WriteLine(report.ToString());

        Assert.True(report.Failure is null, report.ToString());
        Assert.Equal(60, report.Kills);
        Assert.True(report.LoadsAfterKill >= 40, $"only {report.LoadsAfterKill} restarts reached their main scene before the kill");
        Assert.True(report.Commits > report.Kills, $"only {report.Commits} commits: the kills hardly met a changing save");
        Assert.True(report.KillsMeasured >= 40, $"only {report.KillsMeasured} kills came after minutes of play");
        Assert.InRange(report.MaxLostSeconds, 0, CommitJournal.AutosaveSeconds);
    }
}
