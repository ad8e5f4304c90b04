using System.Diagnostics;
using System.Text.Json;
using MergeGallery.Tests.Reliability;

namespace MergeGallery.Tests.Desktop;

/// <summary>
/// The real game in a window on a <see cref="DesktopScreen"/>, played by a script that dumps its state
/// (<c>dN.json</c>) and then waits for the test's go-ahead (<c>gN</c>), so the test acts with xdotool
/// between the dumps and never guesses with sleeps how far the game has got.
/// </summary>
internal sealed class WindowRun : IDisposable
{
    private readonly Process _process;
    private readonly Task<string> _error;
    public readonly string Folder = Directory.CreateTempSubdirectory("mg-window-").FullName;

    public WindowRun(DesktopScreen screen, string scriptSteps, params string[] args) : this(screen, scriptSteps, null, args)
    {
    }

    /// <summary>A run on the save folder of an earlier run (a restart).</summary>
    public static WindowRun OnSave(DesktopScreen screen, string saveFolder, string scriptSteps) => new(screen, saveFolder, scriptSteps, null, Array.Empty<string>());

    /// <param name="prepareSave">Writes the save folder before the game starts (a save of a given state).</param>
    public WindowRun(DesktopScreen screen, string scriptSteps, Action<string>? prepareSave, params string[] args)
        : this(screen, (string?)null, scriptSteps, prepareSave, args)
    {
    }

    private WindowRun(DesktopScreen screen, string? saveFolder, string scriptSteps, Action<string>? prepareSave, params string[] args)
    {
        SaveFolder = saveFolder ?? Path.Combine(Folder, "save");
        prepareSave?.Invoke(SaveFolder);
        string script = Path.Combine(Folder, "script.json");
        File.WriteAllText(script, "[" + scriptSteps.Replace("@", Folder + "/") + "]");
        var all = new List<string> { "--seed", "1", "--save-dir", SaveFolder, "--script", script };
        all.AddRange(args);
        var info = GameProgram.StartInfo(GameProgram.Dll, Path.Combine(Folder, "home"), all);
        info.Environment["DISPLAY"] = screen.Display;
        info.Environment["ALSOFT_DRIVERS"] = "null";
        _process = Process.Start(info)!;
        _process.StandardOutput.ReadToEndAsync();
        _error = _process.StandardError.ReadToEndAsync();
        Screen = screen;
    }

    public DesktopScreen Screen { get; }
    public string SaveFolder { get; }

    /// <summary>The game's window, once it is mapped.</summary>
    public string Window
    {
        get
        {
            string id = "";
            DesktopScreen.WaitFor(() => (id = Screen.Xdo($"search --onlyvisible --pid {_process.Id}").Trim().Split('\n')[0]).Length > 0 || _process.HasExited,
                "the game's window");
            Assert.False(_process.HasExited, "the game ended early: " + ErrorSoFar());
            return id;
        }
    }

    /// <summary>Waits for the script's dump <c>dN.json</c>.</summary>
    public JsonDocument Dump(int n)
    {
        string path = Path.Combine(Folder, $"d{n}.json");
        DesktopScreen.WaitFor(() => File.Exists(path) || _process.HasExited, $"dump {n}", 90);
        Assert.True(File.Exists(path), $"the game ended before dump {n}: {ErrorSoFar()}");
        return JsonDocument.Parse(File.ReadAllText(path));
    }

    /// <summary>Lets the script go on past its <c>waitFile</c> step <c>gN</c>.</summary>
    public void Go(int n) => File.WriteAllText(Path.Combine(Folder, $"g{n}"), "");

    public int Exit()
    {
        if (!_process.WaitForExit(60_000)) Assert.Fail("the game did not end: " + ErrorSoFar());
        return _process.ExitCode;
    }

    private string ErrorSoFar() => _process.HasExited ? _error.Result : "(still running)";

    public static int Count(JsonDocument dump, string text) =>
        dump.RootElement.GetProperty("log").EnumerateArray().Count(l => l.GetProperty("text").GetString() == text);

    public static bool IsActive(JsonDocument dump, string pathEnd) =>
        dump.RootElement.GetProperty("active").EnumerateArray().Any(p => p.GetString() is { } s && (s == pathEnd || s.EndsWith("/" + pathEnd, StringComparison.Ordinal)));

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            _process.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
        _process.Dispose();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
