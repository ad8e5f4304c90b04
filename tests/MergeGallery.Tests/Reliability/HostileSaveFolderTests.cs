using System.Diagnostics;
using Engine.Testing;
using MergeGallery.Tests.Reliability.WaysOut;

namespace MergeGallery.Tests.Reliability;

/// <summary>
/// The real program on a save folder an adversary prepared: in every place the game reads or writes,
/// a link to an outside file, a link to a folder, a pipe, a socket, a device, a huge sparse file and a
/// huge file that looks valid. The outside file stays byte for byte, nothing is created outside, the
/// game starts within seconds, and SIGTERM ends it with its exit line. Also: a folder's foreign logs
/// after seven runs, the folder deleted under a running window game, a window that cannot open.
/// </summary>
public class HostileSaveFolderTests : IDisposable
{
    private readonly ScratchFolder _home = new("mg-hostile-");
    private const string OutsideText = "alias ll='ls -l' # the player's own file\n";

    public void Dispose() => _home.Dispose();

    private string Save => _home.File("save");
    private string Outside => _home.File("outside");
    private string OutsideFile => Path.Combine(Outside, ".bashrc");

    public static readonly string[] Places = { "save.json", "save.json.bak", "consent.json", "settings.json", "save.lock", "logs" };

    public static readonly string[] Kinds =
    {
        "link to a file", "link to a folder", "pipe", "socket", "device", "huge sparse file", "huge valid-looking file",
    };

    public static TheoryData<string, string> HeadlessCases()
    {
        var data = new TheoryData<string, string>();
        foreach (var place in Places)
            foreach (var kind in Kinds)
                data.Add(place, kind);
        return data;
    }

    /// <summary>The window reads the settings file too; the places the headless cases cover alike are left to them.</summary>
    public static TheoryData<string, string> WindowCases() => new()
    {
        { "settings.json", "pipe" }, { "settings.json", "link to a file" }, { "settings.json", "huge valid-looking file" },
        { "consent.json", "pipe" }, { "save.json", "link to a file" }, { "logs", "link to a folder" },
    };

    [Theory]
    [MemberData(nameof(HeadlessCases))]
    public void AHostileFileInTheFolderChangesNothingOutsideAndTheGameStartsAndEnds(string place, string kind) =>
        RunOn(place, kind, display: null);

    [XServerTheory]
    [MemberData(nameof(WindowCases))]
    public void InTheWindowToo(string place, string kind)
    {
        using var x = OwnXServer.Start();
        RunOn(place, kind, x.Display);
    }

    private void RunOn(string place, string kind, string? display)
    {
        Directory.CreateDirectory(Save);
        Directory.CreateDirectory(Outside);
        File.WriteAllText(OutsideFile, OutsideText);
        if (!Make(kind, Path.Combine(Save, place))) return; // a device needs root
        var outsideBefore = Snapshot(Outside);

        var clock = Stopwatch.StartNew();
        var args = display is null ? new[] { "--headless", "--save-dir", Save } : new[] { "--save-dir", Save };
        using var game = RunningGame.Start(_home.Path, args, display);
        game.WaitFor(() => IsGameSave(Path.Combine(Save, "save.json")), $"the first save with a {kind} as {place}", display is null ? 20 : 60);
        var started = clock.Elapsed;
        // Past the loading screen, where the consent record is read.
        Thread.Sleep(display is null ? 1000 : 3000);
        game.Signal("TERM");

        Assert.True(game.Exit(20) == 143, game.Error);
        Assert.Matches("^\\[info\\] Exit 143: .*; the progress is saved in ", game.LastLine());
        Assert.True(started < TimeSpan.FromSeconds(display is null ? 10 : 45), $"{started} to start");
        Assert.Equal(outsideBefore, Snapshot(Outside));
        Assert.Equal(OutsideText, File.ReadAllText(OutsideFile));
        // Only the window reads the settings file.
        if (kind.StartsWith("link", StringComparison.Ordinal) && (display is not null || place != "settings.json"))
            Assert.Contains("symbolic link", game.Error);
    }

    /// <summary>A save the game wrote itself: a plain file (not a link, a pipe or the huge file put there) holding the coins.</summary>
    private static bool IsGameSave(string path)
    {
        if (new FileInfo(path).LinkTarget is not null) return false;
        try
        {
            return Engine.Storage.BoundedFile.ReadAllText(path, 1 << 20).Contains("\"Coin\"", StringComparison.Ordinal);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static Dictionary<string, string> Snapshot(string folder) =>
        Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(folder, f), f => File.Exists(f) ? Convert.ToBase64String(File.ReadAllBytes(f)) : "folder");

    private bool Make(string kind, string path) =>
        HostileFile.Make(kind, path, Outside, OutsideFile, "{\"version\":1,\"answer\":\"accept\",\"window\":{\"width\":540,\"height\":960},\"pad\":\"", 30 << 20, ' ');

    [Fact]
    public void SevenRunsLeaveEveryForeignLogAndTheLogsALinkLedTo()
    {
        // A --save-dir on a project folder that already has a logs folder of its own.
        var logs = Path.Combine(Save, "logs");
        Directory.CreateDirectory(logs);
        var old = DateTime.UtcNow.AddDays(-3);
        foreach (var name in new[] { "build.log", "test.log", "2026-05-01.log", "server-2026-05-01_10-00-00_42.log" })
        {
            File.WriteAllText(Path.Combine(logs, name), "the player's own");
            File.SetLastWriteTimeUtc(Path.Combine(logs, name), old);
        }
        var foreign = Directory.GetFiles(logs).Select(Path.GetFileName).ToArray();
        var elsewhere = _home.File("other-project");
        Directory.CreateDirectory(elsewhere);
        for (int i = 0; i < 6; i++) File.WriteAllText(Path.Combine(elsewhere, $"2026-05-0{i + 1}_10-00-00_4{i}.log"), "another folder's");
        var linked = _home.File("linked");
        Directory.CreateDirectory(linked);
        Directory.CreateSymbolicLink(Path.Combine(linked, "logs"), elsewhere);

        for (int run = 0; run < 7; run++)
        {
            foreach (var folder in new[] { Save, linked })
            {
                var result = GameProgram.Run(_home.Path, new[] { "--headless", "--seconds", "0.1", "--save-dir", folder });
                Assert.True(result.Code == 0, result.ToString());
            }
        }

        foreach (var name in foreign) Assert.True(File.Exists(Path.Combine(logs, name)), $"{name} was deleted");
        Assert.Equal(5, Directory.GetFiles(logs).Length - foreign.Length);
        Assert.Equal(6, Directory.GetFiles(elsewhere).Length);
        Assert.Null(new DirectoryInfo(Path.Combine(linked, "logs")).LinkTarget);
    }

    [XServerFact]
    public void AFolderDeletedUnderARunningWindowGameKeepsItsLockAndItsLog()
    {
        using var x = OwnXServer.Start();
        using var first = RunningGame.Start(_home.Path, new[] { "--save-dir", Save }, x.Display);
        var lockFile = Path.Combine(Save, "save.lock");
        first.WaitFor(() => File.Exists(Path.Combine(Save, "save.json")), "the window's first save", 90);

        DeleteUnderTheGame(Save);
        first.WaitFor(() => File.Exists(lockFile) && File.Exists(Path.Combine(Save, "save.json")), "the folder made again with its lock", 10);

        // Timed, so the refusal is a line and no message window waits for a player.
        var second = GameProgram.Run(_home.Path, new[] { "--seconds", "5", "--save-dir", Save }, environment: new Dictionary<string, string> { ["DISPLAY"] = x.Display });
        Assert.True(second.Code == 3, second.ToString());
        Assert.False(first.HasExited);

        first.Signal("TERM");
        Assert.Equal(143, first.Exit());
        var log = Assert.Single(Directory.GetFiles(Path.Combine(Save, "logs"), "*.log"), f => File.ReadAllText(f).Contains("Exit 143"));
        Assert.Contains("deleted while the game ran", File.ReadAllText(log));
    }

    [Fact]
    public void AFolderDeletedUnderARunningGameIsMadeAgainWithItsLock()
    {
        using var first = RunningGame.Start(_home.Path, new[] { "--headless", "--save-dir", Save });
        first.WaitFor(() => File.Exists(Path.Combine(Save, "save.json")), "first save", 20);

        DeleteUnderTheGame(Save);
        first.WaitFor(() => File.Exists(Path.Combine(Save, "save.lock")), "the folder made again with its lock", 10);

        var second = GameProgram.Run(_home.Path, new[] { "--headless", "--seconds", "5", "--save-dir", Save });
        Assert.True(second.Code == 3, second.ToString());
        first.Signal("TERM");
        Assert.Equal(143, first.Exit());
        Assert.Contains("was deleted or replaced while the game ran", first.Error);
    }

    /// <summary>Removes the folder as a player or a sync tool would, while the game may write a log line into it.</summary>
    private static void DeleteUnderTheGame(string folder)
    {
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                Directory.Delete(folder, recursive: true);
                return;
            }
            catch (IOException) when (attempt < 50)
            {
                // A file appeared in it meanwhile: delete again, as rm -rf run twice would.
            }
        }
    }

    [Theory]
    [InlineData("nohost.invalid:0")]
    [InlineData(":199")]
    public void AWindowThatCannotOpenEndsTheStartBeforeTheFolderIsTaken(string display)
    {
        var result = GameProgram.Run(_home.Path, new[] { "--save-dir", Save }, timeout: TimeSpan.FromSeconds(30),
            environment: new Dictionary<string, string> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = "" });

        Assert.Equal(2, result.Code);
        var line = Assert.Single(result.ErrorLines, l => l.StartsWith("error: ", StringComparison.Ordinal));
        Assert.StartsWith($"error: cannot open the display '{display}'", line);
        Assert.False(Directory.Exists(Save), "the save folder was made, or locked, by a start that showed no window");
    }

    /// <summary>A screen the server lacks, and no OpenGL library to draw with (SDL is pointed at one that is not there).</summary>
    [XServerTheory]
    [InlineData("a screen the server lacks", "cannot open the display")]
    [InlineData("no OpenGL", "no OpenGL")]
    public void AWindowThatCannotOpenOnARealServerEndsTheStartToo(string why, string said)
    {
        using var x = OwnXServer.Start();
        var environment = why == "no OpenGL"
            ? new Dictionary<string, string> { ["DISPLAY"] = x.Display, ["SDL_OPENGL_LIBRARY"] = _home.File("no-such-libGL.so.1") }
            : new Dictionary<string, string> { ["DISPLAY"] = x.Display + ".5" };
        // Timed: a player's start would also show the line in a message window, which waits to be closed.
        var result = GameProgram.Run(_home.Path, new[] { "--seconds", "5", "--save-dir", Save }, timeout: TimeSpan.FromSeconds(30), environment: environment);

        Assert.True(result.Code == 2, result.ToString());
        Assert.Contains(said, Assert.Single(result.ErrorLines, l => l.StartsWith("error: ", StringComparison.Ordinal)));
        Assert.False(Directory.Exists(Save), "the save folder was made, or locked, by a start that showed no window");
    }
}
