/*
 * Each case starts the game program as a separate process with arguments that it must refuse, then
 * checks the exit code, both output streams and the files left behind. The cases sit in a table
 * keyed by a readable name; the theory receives only that name and looks the rest up. An entry's
 * function builds its arguments inside the test's own scratch folder, and the helpers at the end
 * create the odd files it needs: a sparse file, a pipe, a dangling link or a script.
 */
namespace MergeGallery.Tests.Reliability;

/// <summary>
/// Bad command lines and scripts, run against the real program: exit code 2, one line naming the option
/// (or the script and its step), no stack trace, and nothing written to the player's data folder.
/// </summary>
public class BadCommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so every case starts with its own
    /// folder and Dispose removes it afterwards.
    /// </summary>
    private readonly ScratchFolder _home = new();

    public void Dispose() => _home.Dispose();

    /// <summary>
    /// Args is a function so that files are created only when the case runs, in that case's folder.
    /// Names is text that the error line must contain: usually the option at fault, otherwise a
    /// piece of the message. Script steps are counted from 1, so an unknown action in the second
    /// entry is expected as "step 2".
    /// </summary>
    private static readonly Dictionary<string, (Func<ScratchFolder, string[]> Args, string Names)> Cases = new()
    {
        ["an unknown option"] = (_ => new[] { "--headless", "--bogus" }, "--bogus"),
        ["a stray word"] = (_ => new[] { "--headless", "play" }, "'play'"),
        ["a flag with a value"] = (_ => new[] { "--headless=yes" }, "--headless"),
        ["an option given twice"] = (_ => new[] { "--headless", "--headless" }, "--headless"),
        ["a seed that is no number"] = (_ => new[] { "--headless", "--seed", "abc" }, "--seed"),
        ["a seed beyond 32 bits"] = (_ => new[] { "--headless", "--seed", "99999999999" }, "--seed"),
        ["seconds without a value"] = (_ => new[] { "--headless", "--seconds" }, "--seconds"),
        ["negative seconds"] = (_ => new[] { "--headless", "--seconds", "-1" }, "--seconds"),
        ["seconds that are not a number"] = (_ => new[] { "--headless", "--seconds", "NaN" }, "--seconds"),
        ["an empty save folder name"] = (_ => new[] { "--headless", "--save-dir=" }, "--save-dir"),
        ["a blank save folder name"] = (_ => new[] { "--headless", "--seconds", "0.1", "--save-dir", "   " }, "--save-dir"),
        ["a save folder below a file"] = (s => new[] { "--headless", "--seconds", "0.1", "--save-dir", Path.Combine(s.Write("plain.txt", "x"), "save") }, "--save-dir"),
        ["a save folder that is a link to nothing"] = (s => new[] { "--headless", "--seconds", "0.1", "--save-dir", Link(s, "dangling", s.File("gone")) }, "symbolic link"),
        ["a save folder that is a file"] = (s => new[] { "--headless", "--seconds", "0.1", "--save-dir", s.Write("plain.txt", "x") }, "--save-dir"),
        ["a missing script"] = (s => new[] { "--headless", "--save-dir", s.File("save"), "--script", s.File("none.json") }, "none.json"),
        ["a script that is a folder"] = (s => new[] { "--headless", "--save-dir", s.File("save"), "--script", s.Path }, "script"),
        ["a script that never ends"] = (s => new[] { "--headless", "--save-dir", s.File("save"), "--script", "/dev/zero" }, "not a plain file"),
        ["a script of a gigabyte"] = (s => new[] { "--headless", "--save-dir", s.File("save"), "--script", Sparse(s, "huge.json", 1L << 30) }, "more than the 8 MB"),
        ["a script that is a pipe"] = (s => new[] { "--headless", "--save-dir", s.File("save"), "--script", Fifo(s, "pipe.json") }, "not a plain file"),
        ["a script that is not JSON"] = (s => Script(s, "[{\"wait\": 1},"), "not valid JSON"),
        ["a script that is not a list"] = (s => Script(s, "{\"wait\": 1}"), "JSON array"),
        ["a script step nobody knows"] = (s => Script(s, "[{\"wait\": 0.1}, {\"jump\": 2}]"), "step 2"),
        ["a negative wait"] = (s => Script(s, "[{\"wait\": -1}]"), "step 1"),
        ["a tap on nothing"] = (s => Script(s, "[{\"wait\": 0.1}, {\"tap\": \"NoSuchButton\"}]"), "NoSuchButton"),
        ["a tap on one of many"] = (s => Script(s, "[{\"wait\": 0.1}, {\"tap\": \"UnlockButton\"}]"), "UnlockButton"),
        ["a drag without a target"] = (s => Script(s, "[{\"drag\": \"Slot0/Token\"}]"), "\"to\""),
        ["ad settings of the wrong kind"] = (s => Script(s, "[{\"ads\": {\"fill\": \"often\"}}]"), "ads.fill"),
        ["an unknown ad setting"] = (s => Script(s, "[{\"ads\": {\"colour\": \"red\"}}]"), "colour"),
        ["an unknown consent answer"] = (s => Script(s, "[{\"consent\": \"maybe\"}]"), "consent"),
        ["online as text"] = (s => Script(s, "[{\"online\": \"no\"}]"), "online"),
        ["a dump into a missing folder"] = (s => new[] { "--headless", "--seconds", "0.1", "--save-dir", s.File("save"), "--dump", s.File("no/such/folder/d.json") }, "--dump"),
        ["a dump that is a folder"] = (s => new[] { "--headless", "--seconds", "600", "--save-dir", s.File("save"), "--dump", s.Path }, "--dump"),
    };

    /// <summary>
    /// Only the names go to xUnit: strings can be listed and run one by one, whereas the functions
    /// in the table could not be serialized.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void ABadCommandLineEndsWithOneLineNamingWhatIsWrong(string name)
    {
        var (args, names) = Cases[name];
        // Calling args here creates the case's files before the process starts. The scratch folder
        // also stands in for the player's home, which is why its "data" folder is checked below.
        var result = GameProgram.Run(_home.Path, args(_home));

        // The whole result serves as the failure message, so that a wrong exit code shows what the
        // program printed.
        Assert.True(result.Code == 2, result.ToString());
        Assert.Equal("", result.Output);
        // Start-up lines of the game may come first; the refusal is the one error line, and it is the last.
        var errors = result.ErrorLines.Where(l => !l.StartsWith("[info]", StringComparison.Ordinal)).ToList();
        // Single fails on no line as well as on two, and returns the line that the next checks
        // read.
        var line = Assert.Single(errors);
        Assert.StartsWith("error: ", line);
        Assert.Contains(names, line);
        // Searched in the whole error stream and not just in the one line, so a stack trace hidden
        // among the start-up lines fails as well.
        Assert.DoesNotContain("   at ", result.Error);
        Assert.DoesNotContain("Exception", result.Error);
        Assert.False(Directory.Exists(_home.File("data")), "nothing may be written to the player's data folder");
        // A dump is refused before the first frame: no game ran on the save folder. No temporary file is left.
        if (name.Contains("dump")) Assert.False(File.Exists(_home.File("save/save.json")), "the game must not have played");
        // Searches the whole scratch folder, so it covers the save folder and the dump's target
        // too.
        Assert.Empty(Directory.GetFiles(_home.Path, "*.tmp", SearchOption.AllDirectories));
    }

    private static string Sparse(ScratchFolder s, string name, long length)
    {
        // SetLength gives the file its size without writing the content, so 1L << 30 makes a file
        // of 1,073,741,824 bytes quickly and, where the file system supports sparse files, with
        // almost no disk use. That is far beyond the 8 MB named in the expected message.
        using var f = new FileStream(s.File(name), FileMode.Create);
        f.SetLength(length);
        return s.File(name);
    }

    private static string Fifo(ScratchFolder s, string name)
    {
        // Needs the mkfifo command, so a Unix-like system. Waiting for it to exit ensures that the
        // pipe exists before the game looks for it. Nothing ever writes to the pipe, so a program
        // that simply opened it for reading would hang.
        using var p = System.Diagnostics.Process.Start("mkfifo", s.File(name));
        p.WaitForExit();
        return s.File(name);
    }

    private static string Link(ScratchFolder s, string name, string target)
    {
        // The target is never created, so the link exists while what it points to does not.
        File.CreateSymbolicLink(s.File(name), target);
        return s.File(name);
    }

    /// <summary>
    /// Writes the JSON to script.json and returns the arguments that play it. The save folder lies
    /// in the scratch folder, so a script whose first steps are valid cannot touch real data.
    /// </summary>
    private static string[] Script(ScratchFolder s, string json) =>
        new[] { "--headless", "--save-dir", s.File("save"), "--script", s.Write("script.json", json) };
}
