/*
 * Puts links, special files and oversized files where the game keeps its save, lock and consent
 * record, then runs the real storage code over them. The constructor makes an outside folder with
 * one known file, and Make plants the object under test through HostileFile. The main theory
 * crosses Places with Kinds, 7 by 8 or 56 cases, and checks afterwards that the outside folder is
 * unchanged and the game's data is readable. The remaining tests take BoundedFile, a linked save
 * and a failing consent write one at a time.
 */
using System.Diagnostics;
using Engine.Core;
using Engine.Services;
using Engine.Storage;
using Engine.Testing;

namespace Engine.Tests.Storage;

/// <summary>
/// Files an adversary (or an accident) puts in the places the store and the records read and write:
/// links to an outside file, to a folder, to nothing; a pipe, a socket, a device; a huge sparse file and
/// a huge file that looks valid. Nothing outside the folder changes, nothing is created there, nothing
/// hangs, and the game's own file takes the place.
/// </summary>
public class HostileFileTests : IDisposable
{
    private readonly TempSaveFolder _folder = new();
    private readonly string _outside;
    private readonly string _outsideFile;
    /// <summary>
    /// Compared after the linked-save test, so a write that went through the link would show.
    /// </summary>
    private const string OutsideText = "export PATH=$HOME/bin:$PATH # the player's own file\n";

    public HostileFileTests()
    {
        _outside = Path.Combine(_folder.Root, "outside");
        Directory.CreateDirectory(_outside);
        _outsideFile = Path.Combine(_outside, ".bashrc");
        File.WriteAllText(_outsideFile, OutsideText);
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The texts are more than labels: Make receives them, and the main theory picks its checks by
    /// whether a kind starts with "link". A new link kind must keep that prefix.
    /// </summary>
    public static readonly string[] Kinds = { "link to a file", "link to a folder", "link to nothing", "pipe", "socket", "device", "huge sparse file", "huge valid-looking file" };

    /// <summary>
    /// Temporary names and the backup are listed too, because a commit or a consent write passes
    /// through them and not only through the final file.
    /// </summary>
    public static readonly string[] Places =
    {
        "save.json", "save.json.bak", "save.json.tmp", "save.json.bak.tmp", "save.lock",
        "consent.json", "consent.json.tmp",
    };

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var place in Places)
            foreach (var kind in Kinds)
                data.Add(place, kind);
        return data;
    }

    /// <summary>
    /// Returns false if the object could not be made, and the calling test then ends without
    /// checking anything. The JSON opening says "accept", so a reader that believed the planted
    /// file would give an answer the player never gave. The size, 20 &lt;&lt; 20, is 20,971,520
    /// bytes.
    /// </summary>
    private bool Make(string kind, string path) =>
        HostileFile.Make(kind, path, _outside, _outsideFile, "{\"version\":1,\"answer\":\"accept\",\"pad\":\"", 20 << 20, 'x');

    [Theory]
    [MemberData(nameof(Cases))]
    public void AHostileFileInAPlaceOfTheGameChangesNothingOutsideAndHangsNothing(string place, string kind)
    {
        var path = Path.Combine(_folder.Folder, place);
        if (!Make(kind, path)) return; // a device needs root
        var before = File.ReadAllBytes(_outsideFile);

        var log = new Logger(echoToStandardError: false);
        // Runs on a task because opening a pipe can block for good; the bounded wait below turns
        // that into a failed assertion instead of a stuck test run.
        var run = Task.Run(() =>
        {
            bool held = SaveFolderLock.TryHold(_folder.Folder, log.Warning);
            var store = SaveStore.Open(_folder.Folder, log);
            store.Save("Coin", 41);
            bool committed = store.Commit();
            // A second commit with a new value is needed to reach the backup, which takes over the
            // state of the commit before.
            store.Save("Coin", 42);
            committed &= store.Commit();
            var consent = new ConsentRecord(_folder.Folder, log);
            var answer = consent.Read();
            bool written = consent.Write(ConsentAnswer.Accept);
            // A new ConsentRecord reads the answer back, so it comes from disk and not from the
            // instance that wrote it.
            return (held, committed, answer, written, again: new ConsentRecord(_folder.Folder, log).Read());
        });
        Assert.True(run.Wait(TimeSpan.FromSeconds(20)), $"{kind} in place of {place}: the store or the record hung");
        var (held, committed, answer, written, again) = run.Result;

        Assert.True(held, "the lock is taken");
        var lines = string.Join("\n", log.Snapshot().Select(l => l.Text));
        Assert.True(committed && written, lines);
        Assert.True(42 == SaveStore.Open(_folder.Folder, new Logger(echoToStandardError: false)).Load("Coin", 0), lines);
        Assert.Equal(ConsentAnswer.Accept, again);
        // Only a consent place can fail here: with "consent.json" an Accept from the first read
        // becomes a non-null object, while with "save.json" the expression is null whatever was
        // read.
        Assert.Null(answer is ConsentAnswer.Accept && place.StartsWith("consent") ? (object?)answer : null);
        Assert.Equal(before, File.ReadAllBytes(_outsideFile));
        // The unchanged bytes rule out a write through a file link; this listing rules out a new
        // file made through a folder link or a dangling one.
        Assert.Equal(new[] { ".bashrc" }, Directory.GetFileSystemEntries(_outside).Select(Path.GetFileName));
        // What no record of the game's can be is kept aside, not replaced: nothing of it is lost.
        if (place == "consent.json" && !kind.StartsWith("link"))
            Assert.True(ForeignLink.IsTaken(path + ".unreadable-1"), $"the {kind} is kept aside");
        // A link must be reported with its path and be gone from the game's place, whichever place
        // that was.
        if (kind.StartsWith("link"))
        {
            Assert.Contains(log.Snapshot(), l => l.Level >= LogLevel.Warning && l.Text.Contains(path) && l.Text.Contains("link"));
            Assert.False(ForeignLink.IsLink(path), "the link is set aside, not left in the game's place");
        }
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("socket")]
    [InlineData("device")]
    [InlineData("huge sparse file")]
    [InlineData("link to a folder")]
    public void TheBoundedReaderRefusesWhatIsNotASmallPlainFileAtOnce(string kind)
    {
        var path = Path.Combine(_folder.Folder, "file");
        if (!Make(kind, path)) return;
        var clock = Stopwatch.StartNew();

        // The limit is 64 << 10, or 65,536 bytes, which the message calls 64 KB.
        var e = Assert.ThrowsAny<IOException>(() => BoundedFile.ReadAllBytes(path, 64 << 10));

        // Refusing must not depend on reading: a pipe without a writer would block, and a huge
        // file would take far longer.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), $"{clock.Elapsed} to refuse a {kind}");
        Assert.Matches("not a plain file|more than the 64 KB|is a folder", e.Message);
    }

    /// <summary>
    /// The limit is inclusive: 100 bytes pass with a limit of 100 and are refused with 99. A
    /// missing file keeps its own exception type, so callers can tell it from a refused one.
    /// </summary>
    [Fact]
    public void TheBoundedReaderReadsAPlainFileUpToItsLimitAndNoFurther()
    {
        var path = Path.Combine(_folder.Folder, "file");
        File.WriteAllBytes(path, new byte[100]);

        Assert.Equal(100, BoundedFile.ReadAllBytes(path, 100).Length);
        Assert.Contains("more than the 99 bytes", Assert.ThrowsAny<IOException>(() => BoundedFile.ReadAllBytes(path, 99)).Message);
        Assert.Throws<FileNotFoundException>(() => BoundedFile.ReadAllBytes(Path.Combine(_folder.Folder, "none"), 10));
    }

    [Fact]
    public void ASaveLinkedToAFileThatIsNotASaveIsSetAsideAsALinkAndItsTargetIsLeftAlone()
    {
        File.CreateSymbolicLink(_folder.MainFile, _outsideFile);

        var store = _folder.Open();
        store.Save("Coin", 9);
        Assert.True(store.Commit());
        // Nothing changed since the last commit, and committing again still has to succeed.
        Assert.True(store.Commit());

        Assert.Equal(OutsideText, File.ReadAllText(_outsideFile));
        Assert.Equal(new[] { ".bashrc" }, Directory.GetFileSystemEntries(_outside).Select(Path.GetFileName));
        // The link itself was renamed, so the file set aside still points outside, while the new
        // save is a plain file.
        Assert.Equal(_outsideFile, new FileInfo(_folder.MainFile + ".unreadable-1").LinkTarget);
        Assert.Null(new FileInfo(_folder.MainFile).LinkTarget);
        var warning = Assert.Single(_folder.Log.Snapshot(), l => l.Text.Contains("which is not a save file"));
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Equal(9, _folder.Open().Load("Coin", 0));
    }

    [Fact]
    public void AConsentWriteThatFailsLeavesNoTemporaryFile()
    {
        // A folder in the record's place: the rename over it fails after the temporary file was made.
        var record = new ConsentRecord(_folder.Folder, _folder.Log);
        Directory.CreateDirectory(record.FilePath);
        // With a file inside, the folder cannot be removed by a plain, non-recursive delete to
        // make room for the record.
        File.WriteAllText(Path.Combine(record.FilePath, "keep"), "x");

        // The failure comes back as false, not as an exception.
        Assert.False(record.Write(ConsentAnswer.Deny));

        Assert.False(File.Exists(record.FilePath + ".tmp"));
    }
}
