using System.Diagnostics;
using System.Globalization;
using Engine.Core;
using Engine.UI;

namespace Benchmarks.Game;

/// <summary>
/// Bytes allocated per frame in steady play under <see cref="FullLoad"/>, after a warm-up, frame by
/// frame, sorted by what the frame did: nothing visible (no production step, no label changed), a
/// production step (the coins changed), a label change without production, a boost change or an
/// application pause (the interstitial) and the two
/// frames after it. Each frame also takes the window's picture (<see cref="UiPicture"/>), as the window
/// does to decide whether to draw. Main-thread bytes, counted exactly by the runtime.
/// <c>dotnet bench/bin/Release/net10.0/Benchmarks.dll alloc [frames] [columns rows]</c>
/// </summary>
internal static class AllocationProbe
{
    private sealed class Bucket
    {
        public long Frames;
        public long Bytes;
        public long Max;
        public long Over256;
        public long NonZero;

        public void Add(long bytes)
        {
            Frames++;
            Bytes += bytes;
            if (bytes > Max) Max = bytes;
            if (bytes > 256) Over256++;
            if (bytes > 0) NonZero++;
        }

        public string Describe(string name) => string.Create(CultureInfo.InvariantCulture,
            $"{name,-34} frames={Frames,6} mean={(Frames == 0 ? 0 : Bytes / (double)Frames),8:0.0} B  max={Max,6} B  non-zero={NonZero,5}  over 256 B={Over256,5}");
    }

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 10_000;
        int columns = args.Length > 2 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 0;
        int rows = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 0;
        using var load = new FullLoad(columns, rows);
        var runtime = load.Runtime;
        var picture = new UiPicture();
        var labels = AllLabels(runtime);
        var texts = new string[labels.Count];

        int coinChanges = 0, boostChanges = 0;
        Action<int> onCoins = _ => coinChanges++;
        Action<float> onBoost = _ => boostChanges++;
        load.Coins.Subscribe(onCoins);
        load.Boost.Subscribe(onBoost);
        // Warm-up: a few minutes of play, so every pool, list and cache has reached its size; the picture
        // is taken every frame as in the measured ones, so its own buffers have grown to the longest list.
        for (double end = runtime.Time.Time + 200; runtime.Time.Time < end;)
        {
            load.Step();
            picture.Take(runtime);
        }

        var quiet = new Bucket();
        var production = new Bucket();
        var label = new Bucket();
        var boost = new Bucket();
        var paused = new Bucket();
        var afterAd = new Bucket();
        var autosave = new Bucket();
        var autoSaver = runtime.FindObjectOfType<AutoSave>() ?? throw new InvalidOperationException("The main scene has no autosave.");
        int framesSinceAd = 2;
        var all = new Bucket();
        var perStep = new Bucket();
        long totalBefore = GC.GetTotalAllocatedBytes(precise: true);
        double gameBefore = runtime.Time.Time;
        var wall = Stopwatch.StartNew();
        long measuredTicks = 0;
        for (int f = 0; f < frames; f++)
        {
            for (int i = 0; i < labels.Count; i++) texts[i] = labels[i].Text;
            int coinsBefore = coinChanges;
            int boostBefore = boostChanges;
            bool pausedBefore = runtime.IsPaused;

            long t0 = Stopwatch.GetTimestamp();
            long before = GC.GetAllocatedBytesForCurrentThread();
            load.Step();
            picture.Take(runtime); // as the window does after every update, drawn or not
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            measuredTicks += Stopwatch.GetTimestamp() - t0;

            bool labelChanged = false;
            for (int i = 0; i < labels.Count; i++)
                if (!string.Equals(texts[i], labels[i].Text, StringComparison.Ordinal)) { labelChanged = true; break; }
            all.Add(bytes);
            // Every five seconds of play the game saves (and commits what changed): a class of its own.
            if (autoSaver.LastRunFrame == runtime.Time.FrameCount) autosave.Add(bytes);
            else if (pausedBefore || runtime.IsPaused)
            {
                paused.Add(bytes);
                framesSinceAd = 0;
            }
            // The ad's closing reaches the game through the dispatcher and the next ad is requested.
            else if (framesSinceAd < 2)
            {
                framesSinceAd++;
                afterAd.Add(bytes);
            }
            else if (boostBefore != boostChanges) boost.Add(bytes);
            else if (coinChanges != coinsBefore)
            {
                production.Add(bytes);
                perStep.Add(bytes / (coinChanges - coinsBefore));
            }
            else if (labelChanged) label.Add(bytes);
            else quiet.Add(bytes);
        }
        wall.Stop();
        double game = runtime.Time.Time - gameBefore;
        long totalBytes = GC.GetTotalAllocatedBytes(precise: true) - totalBefore;
        load.Coins.Unsubscribe(onCoins);
        load.Boost.Unsubscribe(onBoost);

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"board: {load.Design.Board.Columns} x {load.Design.Board.Rows}, {load.Tokens} tokens; {frames} frames after warm-up"));
        Console.WriteLine(quiet.Describe("no production, no label change"));
        Console.WriteLine(production.Describe("production step (coins changed)"));
        Console.WriteLine(perStep.Describe("  per production step"));
        Console.WriteLine(label.Describe("label change only"));
        Console.WriteLine(boost.Describe("boost change"));
        Console.WriteLine(paused.Describe("paused (ad up)"));
        Console.WriteLine(afterAd.Describe("two frames after an ad closed"));
        Console.WriteLine(autosave.Describe("an autosave (every 5 s of play)"));
        Console.WriteLine(all.Describe("all frames"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"all threads: {totalBytes / (double)frames:0.0} B per frame; game time {game:0.0} s in {wall.Elapsed.TotalSeconds:0.000} s wall ({game / wall.Elapsed.TotalSeconds:0} x real time; frames alone {game / (measuredTicks / (double)Stopwatch.Frequency):0} x)"));
        return 0;
    }

    private static List<TextLabel> AllLabels(Runtime runtime)
    {
        var labels = new List<TextLabel>();
        foreach (var o in runtime.AllObjects()) o.GetComponents(labels);
        return labels;
    }
}
