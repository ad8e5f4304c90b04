/*
 * Checks SHA256SUMS in the shared release folder twice: sha256sum recomputes the hashes, then the
 * listed names are compared with the files present.
 */
namespace Release.Tests;

/// <summary>The checksum file release.sh writes beside the archives.</summary>
[Collection(ReleaseCollection.Name)]
public class ChecksumTests
{
    private readonly ReleaseBuild _release;

    public ChecksumTests(ReleaseBuild release) => _release = release;

    [ToolFact("sha256sum")]
    public void EveryArchiveIsListedAndChecksOut()
    {
        // Called for its assertions only: a failed build is reported with its own message here.
        _release.Archive("linux-x64");
        string sums = Path.Combine(_release.Dist, "SHA256SUMS");
        Assert.True(File.Exists(sums), "release.sh wrote no SHA256SUMS");
        var check = Tool.Run("sha256sum", new[] { "-c", "SHA256SUMS" }, _release.Dist);
        Assert.True(check.Code == 0, check.ToString());

        // Two spaces part hash and name, so "ab12  x.zip" yields "x.zip". Both lists are sorted
        // ordinally, so line order does not matter.
        var listed = File.ReadAllLines(sums).Select(l => l.Split("  ", 2)[1]).Order(StringComparer.Ordinal);
        var archives = Directory.GetFiles(_release.Dist).Select(Path.GetFileName)
            .Where(n => n!.StartsWith("MergeGallery-", StringComparison.Ordinal)).Order(StringComparer.Ordinal);
        Assert.Equal(archives, listed);
        Assert.Equal(5, listed.Count()); // the four archives and the Windows installer
    }
}
