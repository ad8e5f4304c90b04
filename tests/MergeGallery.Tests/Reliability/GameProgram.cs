using System.Diagnostics;

namespace MergeGallery.Tests.Reliability;

/// <summary>
/// The real game program, run as players and scripts run it: <c>dotnet MergeGallery.dll ...</c> from the
/// game's own build folder (or from a copy of it). HOME and XDG_DATA_HOME point into a scratch folder,
/// so a run that falls back to the player's data folder never touches a real one.
/// </summary>
internal static class GameProgram
{
    public sealed record Result(int Code, string Output, string Error)
    {
        public string[] ErrorLines => Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

        public override string ToString() => $"exit {Code}; stdout: {Output.Trim()}; stderr: {Error.Trim()}";
    }

    /// <summary>The game's dll in its build folder, wherever the build put it.</summary>
    public static string Dll => Recorded("MergeGallery.path");

    /// <summary>The game with its developer tools (<c>--monkey</c>, <c>--commit-log</c>, <c>--bot</c>), in its build folder.</summary>
    public static string DevToolsDll => Recorded("DevTools.path");

    private static string Recorded(string pathFileName)
    {
        var pathFile = Path.Combine(AppContext.BaseDirectory, pathFileName);
        Assert.True(File.Exists(pathFile), $"{pathFile} is missing: build the tests with dotnet build or dotnet test");
        var dll = File.ReadAllText(pathFile).Trim();
        Assert.True(File.Exists(dll), $"the program {dll} is not built");
        return dll;
    }

    public static string DotnetHost => Soak.CrashSoak.DotnetHost();

    /// <summary>A start description with the scratch home; <paramref name="environment"/> overrides its variables.</summary>
    public static ProcessStartInfo StartInfo(string dll, string home, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo(DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["HOME"] = home;
        info.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        info.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        // The game speaks the system's language: the tests read English unless a case sets another.
        foreach (var name in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES" }) info.Environment.Remove(name);
        info.Environment["LANG"] = "C.UTF-8";
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) info.Environment[name] = value;
        return info;
    }

    /// <summary>Runs to the end (or kills it after <paramref name="timeout"/>, which fails the test).</summary>
    public static Result Run(string home, IEnumerable<string> args, string? dll = null, TimeSpan? timeout = null,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        using var process = new Process { StartInfo = StartInfo(dll ?? Dll, home, args, environment) };
        process.Start();
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout ?? TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"the game did not end: {string.Join(' ', args)}; stderr so far: {error.Result}");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, output.Result, error.Result);
    }
}
