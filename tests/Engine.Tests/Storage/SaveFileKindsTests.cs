/*
 * Puts a pipe, a device or a link where the save or its backup belongs, then opens the store and
 * checks the coin count it loads. WriteGood supplies a valid save, Make creates the special file
 * with a Unix tool, and OpenWithin turns a hanging open into a test failure. Each test then
 * commits a new count and opens the folder again, to show that saving still works afterwards.
 */
using System.Diagnostics;
using Engine.Core;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>
/// Things other than a plain file in the save's place: a pipe or a device is set aside without being
/// opened (opening a pipe with no writer waits forever), and a linked save file is written through
/// its link, never replaced by a plain file behind the player's back.
/// </summary>
public class SaveFileKindsTests : IDisposable
{
    private readonly TempSaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private void WriteGood(string path, int coins)
    {
        // The save is made by a real store in a separate folder and then copied, so its content is
        // valid and the folder under test has not been opened yet.
        using var other = new TempSaveFolder();
        var store = other.Open();
        store.Save("Coin", coins);
        Assert.True(store.Commit());
        File.Copy(other.MainFile, path, overwrite: true);
    }

    private static void Make(string kind, string path)
    {
        var (tool, args) = kind == "pipe" ? ("mkfifo", new[] { path }) : ("mknod", new[] { path, "c", "1", "5" }); // 1,5: /dev/zero
        var info = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{tool} failed: {p.StandardError.ReadToEnd()}");
    }

    private SaveStore OpenWithin(TimeSpan limit)
    {
        // Opened on another thread, because a blocking open could not be interrupted here; when
        // the limit passes, the assertion fails and that thread is left behind.
        var open = Task.Run(_folder.Open);
        Assert.True(open.Wait(limit), "opening the store hung on a file that is not a plain file");
        return open.Result;
    }

    public static TheoryData<string, string> Places => new()
    {
        { "pipe", "save.json" }, { "pipe", "save.json.bak" }, { "device", "save.json" }, { "device", "save.json.bak" },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void APipeOrDeviceInTheSavesPlaceIsSetAsideUnopened(string kind, string name)
    {
        if (kind == "device" && Environment.UserName != "root") return; // mknod needs root
        bool inMain = name == "save.json";
        // The good save goes in the other of the two places, so the 12 read below can only come
        // from there, whichever file is blocked.
        WriteGood(inMain ? _folder.BackupFile : _folder.MainFile, 12);
        Make(kind, Path.Combine(_folder.Folder, name));

        var store = OpenWithin(TimeSpan.FromSeconds(10));

        Assert.Equal(12, store.Load("Coin", 0));
        // The first file set aside gets the suffix 1: "save.json" becomes
        // "save.json.unreadable-1".
        var aside = Path.Combine(_folder.Folder, name + ".unreadable-1");
        // File.Exists does not open the file, so this check cannot hang on the pipe.
        Assert.True(File.Exists(aside), $"the {kind} is kept aside");
        Assert.Contains(_folder.Log.Snapshot(), l => l.Text.Contains("not a plain file"));
        store.Save("Coin", 13);
        Assert.True(store.Commit());
        // A new store reads the folder afresh, so 13 must have reached the disk.
        Assert.Equal(13, _folder.Open().Load("Coin", 0));
    }

    [Fact]
    public void ALinkedSaveFileIsWrittenThroughItsLink()
    {
        using var elsewhere = new TempSaveFolder();
        // No store is opened in this folder, and WriteGood only copies into it, so the directory
        // has to be there first.
        Directory.CreateDirectory(elsewhere.Folder);
        var target = Path.Combine(elsewhere.Folder, "synced-save.json");
        WriteGood(target, 5);
        File.CreateSymbolicLink(_folder.MainFile, target);

        var store = _folder.Open();
        Assert.Equal(5, store.Load("Coin", 0));
        store.Save("Coin", 6);
        Assert.True(store.Commit());
        // The second commit starts from files that the first one wrote, so the link has to survive
        // repeated saves and not just the first.
        store.Save("Coin", 7);
        Assert.True(store.Commit());

        // Had a commit replaced the link with a plain file, LinkTarget would be null here.
        Assert.Equal(target, new FileInfo(_folder.MainFile).LinkTarget);
        Assert.Equal(7, _folder.Open().Load("Coin", 0));
        // Read by its own path, to show that the data is in the linked file and not only beside
        // the link.
        Assert.Contains("\"Coin\"", File.ReadAllText(target));
        Assert.Contains(_folder.Log.Snapshot(), l => l.Level == LogLevel.Info && l.Text.Contains("is a link to"));
    }

    [Fact]
    public void ALinkToNothingIsReplacedWithAWarningNotSilently()
    {
        // The target is never created, so the link dangles and there is no save to load or write
        // through.
        File.CreateSymbolicLink(_folder.MainFile, Path.Combine(_folder.Root, "gone.json"));
        var store = _folder.Open();
        store.Save("Coin", 3);
        Assert.True(store.Commit());

        Assert.Contains(_folder.Log.Snapshot(), l => l.Level == LogLevel.Warning && l.Text.Contains("which is not a save file"));
        Assert.Equal(3, _folder.Open().Load("Coin", 0));
    }
}
