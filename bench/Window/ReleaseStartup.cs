/*
 * Times the launch of two builds of the game by running them as child processes and reading what
 * they leave behind. Run checks that both programs exist, calls Measure for one build and then the
 * other in every round, and hands the two lists to Report. Measure works in a fresh temporary
 * folder, takes the first frame from standard error through FirstFrame, and finds the playable
 * moment by going through the dumps in frame order with Active. SideBySide calls Measure and
 * FirstFrame too. A moment that was not seen travels as NaN.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Benchmarks.Window;

/// <summary>
/// <c>release-start FOLDER [runs]</c>: the start-up of an unpacked Linux release (its launcher) side by
/// side with the framework-dependent build (<c>dotnet MergeGallery.dll</c>), taking turns, each run a
/// first start on a fresh save folder in the window. Process start to the first frame comes from the
/// window's own log line; to a playable board from the automation interface alone: a script dumps the
/// state every frame, and the first dump whose active objects hold the board with neither the loading
/// screen nor a full-screen ad or consent form over it is written when the board became playable.
/// </summary>
internal static class ReleaseStartup
{
    /// <summary>
    /// Sets the number of dump steps: 9 * 60 = 540, whose waits of 0.016 s add up to 8.64 s. A
    /// board that becomes playable after the last dump gives NaN.
    /// </summary>
    private const double ScriptSeconds = 9;

    public static int Run(string[] args)
    {
        if (args.Length < 1 || !File.Exists(Path.Combine(args[0], "MergeGallery")))
        {
            Console.Error.WriteLine("usage: Benchmarks release-start UNPACKED-LINUX-RELEASE-FOLDER [runs]");
            return 2;
        }
        int runs = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5;
        string launcher = Path.GetFullPath(Path.Combine(args[0], "MergeGallery"));
        string dll = Path.Combine(RepositoryRoot(), "src/MergeGallery/bin/Release/net10.0/MergeGallery.dll");
        if (!File.Exists(dll))
        {
            Console.Error.WriteLine($"build the game first (dotnet build src/MergeGallery -c Release): no {dll}");
            return 2;
        }
        var release = new List<Sample>();
        var framework = new List<Sample>();
        for (int i = 0; i < runs; i++)
        {
            release.Add(Measure(launcher, Array.Empty<string>()));
            framework.Add(Measure("dotnet", new[] { dll }));
        }
        Report($"release: {launcher}", release);
        Report("dotnet MergeGallery.dll (framework-dependent)", framework);
        return 0;
    }

    /// <summary>
    /// PlayableMs counts from process start and includes CoveredMs, so their difference is the
    /// start-up without the ad. CoveredMs holds only covers that ended by the last dump read.
    /// </summary>
    internal sealed record Sample(double FirstFrameMs, double PlayableMs, double CoveredMs);

    internal static Sample Measure(string program, string[] before)
    {
        string folder = Directory.CreateTempSubdirectory("mg-release-start-").FullName;
        try
        {
            string dumps = Path.Combine(folder, "dumps");
            Directory.CreateDirectory(dumps);
            var steps = new StringBuilder("[");
            int frames = (int)(ScriptSeconds * 60);
            // The four-digit names (0000 to 0539) make the ordinal sort below equal to frame
            // order; more than 10000 frames would break that.
            for (int f = 0; f < frames; f++)
                steps.Append(CultureInfo.InvariantCulture, $"{{\"dump\": \"{dumps}/{f:D4}.json\"}}, {{\"wait\": 0.016}}, ");
            steps.Append("{\"quit\": true}]");
            string script = Path.Combine(folder, "script.json");
            File.WriteAllText(script, steps.ToString());

            var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in before.Concat(new[] { "--save-dir", Path.Combine(folder, "save"), "--script", script })) info.ArgumentList.Add(a);
            // Selects OpenAL Soft's null output, so the run needs no sound device.
            info.Environment["ALSOFT_DRIVERS"] = "null";
            using var process = Process.Start(info)!;
            DateTime started = process.StartTime;
            // Standard error is drained in the background while standard output is read to its
            // end; otherwise a full pipe could block the child and this wait with it.
            var error = process.StandardError.ReadToEndAsync();
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            double firstFrame = FirstFrame(error.Result);

            double? playable = null, coverFrom = null;
            double covered = 0;
            foreach (var file in Directory.GetFiles(dumps).Order(StringComparer.Ordinal))
            {
                // The dump's last write time serves as its timestamp; both times are local, so
                // they subtract directly.
                double at = (File.GetLastWriteTime(file) - started).TotalMilliseconds;
                var active = Active(file);
                bool cover = active.Any(p => p.StartsWith("AdOverlay", StringComparison.Ordinal) || p.StartsWith("ConsentForm", StringComparison.Ordinal));
                // Keeps the first dump of a cover. Covered at 2000 and 2016 ms and clear at 5000
                // adds 3000; this happens before the playable test, so the sum is complete at the
                // break.
                if (cover) coverFrom ??= at;
                else if (coverFrom is { } from)
                {
                    covered += at - from;
                    coverFrom = null;
                }
                bool loading = active.Any(p => p.StartsWith("LoadingUI", StringComparison.Ordinal));
                if (!cover && !loading && active.Any(p => p.EndsWith("SpawnButton", StringComparison.Ordinal)))
                {
                    playable = at;
                    break;
                }
            }
            return new Sample(firstFrame, playable ?? double.NaN, covered);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Reads the whole digits straight after the marker, so "812.6" would give 812; without the
    /// marker the result is NaN.
    /// </summary>
    internal static double FirstFrame(string stderr)
    {
        const string marker = "First frame shown ";
        int i = stderr.IndexOf(marker, StringComparison.Ordinal);
        if (i < 0) return double.NaN;
        var digits = new string(stderr[(i + marker.Length)..].TakeWhile(char.IsAsciiDigit).ToArray());
        return double.Parse(digits, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The list must be built here, because the JSON elements are unusable once the document is
    /// disposed.
    /// </summary>
    private static List<string> Active(string dumpFile)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(dumpFile));
        return doc.RootElement.GetProperty("active").EnumerateArray().Select(e => e.GetString()!).ToList();
    }

    private static void Report(string name, List<Sample> samples)
    {
        // Needs at least one value. NaN sorts first, so a run without a result shows as the low
        // end; with four values the median is the third.
        static string Range(IEnumerable<double> values)
        {
            var v = values.Order().ToList();
            return string.Create(CultureInfo.InvariantCulture, $"{v[0] / 1000:0.00} to {v[^1] / 1000:0.00} s (median {v[v.Count / 2] / 1000:0.00})");
        }
        Console.WriteLine(name);
        Console.WriteLine("  first frame:    " + Range(samples.Select(s => s.FirstFrameMs)));
        Console.WriteLine("  playable board: " + Range(samples.Select(s => s.PlayableMs)) + ", of which an ad or the consent form was up "
            + Range(samples.Select(s => s.CoveredMs)));
        // Subtracts within each run first, so this median can differ from the difference of the
        // medians above.
        Console.WriteLine("  playable board without the ad's time: " + Range(samples.Select(s => s.PlayableMs - s.CoveredMs)));
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "release.sh"))) return dir.FullName;
        throw new InvalidOperationException("not inside the repository");
    }
}
