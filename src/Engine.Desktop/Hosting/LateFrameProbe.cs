using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using System.Text;

namespace Engine.Desktop;

/// <summary>
/// For the window benchmark: what a frame presented late was doing. Each present's interval is split
/// into the wait before its first update (MonoGame's sleep to the next step, where a busy machine's
/// scheduler shows), its updates, its draw and its present, with what ran meanwhile: garbage
/// collections and their pause, methods compiled on the game's thread, saves committed and the time
/// their write took, pictures decoded and the atlas's collection after them, new text sizes. A late
/// frame is put down to the part furthest over that part's median. Late frames of the engine and of the
/// bare loop are listed alike, so the bare loop's own late frames in the same run tell the machine's share.
/// </summary>
internal sealed class LateFrameProbe
{
    /// <summary>What the frame's work is counted by.</summary>
    public struct Counters
    {
        public int Gen0, Gen1, Gen2;
        public TimeSpan GcPause;
        public long JitMethods;
        public TimeSpan JitTime;
        public long Commits, Pictures, AtlasCollections, TextSizes;
        public double CommitMs;

        /// <summary>Read on the game's thread.</summary>
        public static Counters Read(long commits, double commitMs, long pictures, long atlasCollections, long textSizes) => new()
        {
            Gen0 = GC.CollectionCount(0),
            Gen1 = GC.CollectionCount(1),
            Gen2 = GC.CollectionCount(2),
            GcPause = GC.GetTotalPauseDuration(),
            JitMethods = JitInfo.GetCompiledMethodCount(currentThread: true),
            JitTime = JitInfo.GetCompilationTime(currentThread: true),
            Commits = commits,
            CommitMs = commitMs,
            Pictures = pictures,
            AtlasCollections = atlasCollections,
            TextSizes = textSizes,
        };
    }

    private static readonly string[] PartNames = { "the wait", "the update", "the draw", "the present" };

    private sealed record Late(string Side, double Interval, double[] Parts, int Updates, string Work);

    private readonly double _lateMs;
    private long _lastPresentEnd, _firstUpdateStart, _updateStartedAt, _updateTicks, _drawStart, _drawEnd, _presentStart;
    private int _updates;
    private Counters _atLastPresent;
    private bool _counted;
    private readonly Dictionary<string, List<double[]>> _frames = new() { ["engine"] = new(), ["bare"] = new() };
    private readonly List<Late> _late = new();
    private readonly Totals _engineWork = new();

    /// <summary>What the engine's measured frames did in all, late or not.</summary>
    private sealed class Totals
    {
        public long Collections, Compiled, Commits, Pictures, AtlasCollections, TextSizes;
        public double CommitMs, GcPauseMs, CommitMsMax;

        public void Add(Counters was, Counters now)
        {
            Collections += now.Gen0 - was.Gen0;
            GcPauseMs += (now.GcPause - was.GcPause).TotalMilliseconds;
            Compiled += now.JitMethods - was.JitMethods;
            Commits += now.Commits - was.Commits;
            CommitMs += now.CommitMs - was.CommitMs;
            CommitMsMax = Math.Max(CommitMsMax, now.CommitMs - was.CommitMs);
            Pictures += now.Pictures - was.Pictures;
            AtlasCollections += now.AtlasCollections - was.AtlasCollections;
            TextSizes += now.TextSizes - was.TextSizes;
        }

        public override string ToString() => Invariant(
            $"in all the engine's measured frames: {Collections} collections (paused {GcPauseMs:0.0} ms), {Compiled} methods compiled on the game's thread, {Commits} save commits (written in {CommitMs:0.0} ms, {CommitMsMax:0.0} ms at most), {Pictures} pictures decoded, {AtlasCollections} atlas collections, {TextSizes} new text sizes");
    }

    public LateFrameProbe(double lateMilliseconds) => _lateMs = lateMilliseconds;

    public void UpdateStarted()
    {
        _updateStartedAt = Stopwatch.GetTimestamp();
        if (_updates == 0) _firstUpdateStart = _updateStartedAt;
        _updates++;
    }

    public void UpdateEnded() => _updateTicks += Stopwatch.GetTimestamp() - _updateStartedAt;

    public void DrawStarted() => _drawStart = Stopwatch.GetTimestamp();

    public void DrawEnded() => _drawEnd = Stopwatch.GetTimestamp();

    public void PresentStarted() => _presentStart = Stopwatch.GetTimestamp();

    /// <summary>After a present; <paramref name="side"/> names whose frame it was ("engine", "bare"), null when it is not measured.</summary>
    public void PresentEnded(string? side, Counters now)
    {
        long end = Stopwatch.GetTimestamp();
        if (side is not null && _counted && _lastPresentEnd != 0)
        {
            double interval = Ms(end - _lastPresentEnd);
            var parts = new[] { Ms(_firstUpdateStart - _lastPresentEnd), Ms(_updateTicks), Ms(_drawEnd - _drawStart), Ms(end - _presentStart) };
            _frames[side].Add(parts);
            if (side == "engine") _engineWork.Add(_atLastPresent, now);
            if (interval > _lateMs) _late.Add(new Late(side, interval, parts, _updates, Work(_atLastPresent, now)));
        }
        _counted = side is not null;
        _lastPresentEnd = end;
        _atLastPresent = now;
        _updates = 0;
        _updateTicks = 0;
    }

    private static string Work(Counters was, Counters now)
    {
        var text = new StringBuilder();
        int gcs = now.Gen0 - was.Gen0;
        if (gcs > 0) text.Append(Invariant($"; GC gen0 +{gcs}, gen1 +{now.Gen1 - was.Gen1}, gen2 +{now.Gen2 - was.Gen2}, paused {(now.GcPause - was.GcPause).TotalMilliseconds:0.0} ms"));
        if (now.JitMethods > was.JitMethods)
            text.Append(Invariant($"; {now.JitMethods - was.JitMethods} methods compiled on the game's thread in {(now.JitTime - was.JitTime).TotalMilliseconds:0.0} ms"));
        if (now.Commits > was.Commits) text.Append(Invariant($"; {now.Commits - was.Commits} save commit(s), written in {now.CommitMs - was.CommitMs:0.0} ms"));
        if (now.Pictures > was.Pictures) text.Append(Invariant($"; {now.Pictures - was.Pictures} picture(s) decoded"));
        if (now.AtlasCollections > was.AtlasCollections) text.Append("; the atlas's collection");
        if (now.TextSizes > was.TextSizes) text.Append(Invariant($"; {now.TextSizes - was.TextSizes} new text size(s)"));
        return text.ToString();
    }

    /// <summary>The late frames, each with its parts and the part furthest over its median, and a count per part and side.</summary>
    public string Report()
    {
        var medians = _frames.ToDictionary(f => f.Key, f => Enumerable.Range(0, 4).Select(i => Median(f.Value.Select(p => p[i]))).ToArray());
        var text = new StringBuilder();
        foreach (var side in _frames.Keys)
        {
            var m = medians[side];
            text.AppendLine(Invariant($"median parts ({side}): wait {m[0]:0.0}, update {m[1]:0.0}, draw {m[2]:0.0}, present {m[3]:0.0} ms"));
        }
        var led = new Dictionary<(string, int), int>();
        foreach (var late in _late)
        {
            var m = medians[late.Side];
            int worst = Enumerable.Range(0, 4).MaxBy(i => late.Parts[i] - m[i]);
            led[(late.Side, worst)] = led.GetValueOrDefault((late.Side, worst)) + 1;
            text.AppendLine(Invariant(
                $"  late {late.Side}: {late.Interval:0.0} ms = wait {late.Parts[0]:0.0} + {late.Updates} update(s) {late.Parts[1]:0.0} + draw {late.Parts[2]:0.0} + present {late.Parts[3]:0.0}; {PartNames[worst]} +{late.Parts[worst] - m[worst]:0.0} ms over its median{late.Work}"));
        }
        foreach (var side in _frames.Keys)
            text.AppendLine(Invariant($"late {side} frames: {_late.Count(l => l.Side == side)}") +
                string.Concat(Enumerable.Range(0, 4).Where(i => led.ContainsKey((side, i))).Select(i => $", {led[(side, i)]} by {PartNames[i]}")));
        text.AppendLine(_engineWork.ToString());
        return text.ToString().TrimEnd();
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
