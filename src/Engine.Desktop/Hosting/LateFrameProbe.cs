using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using System.Text;

namespace Engine.Desktop;

/// <summary>
/// For the window benchmark: what a frame presented late was doing. Each present's interval is split
/// into the wait before its first update (MonoGame's sleep to the next step, where a busy machine's
/// scheduler shows), its updates, its draw and its present, with what ran meanwhile: garbage
/// collections and their pause, methods compiled, saves committed, pictures decoded and the atlas's
/// collection after them, new text sizes. Late frames of the engine and of the bare loop are listed
/// alike, so the bare loop's own late frames in the same run tell the machine's share.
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

        public static Counters Read(long commits, long pictures, long atlasCollections, long textSizes) => new()
        {
            Gen0 = GC.CollectionCount(0),
            Gen1 = GC.CollectionCount(1),
            Gen2 = GC.CollectionCount(2),
            GcPause = GC.GetTotalPauseDuration(),
            JitMethods = JitInfo.GetCompiledMethodCount(),
            JitTime = JitInfo.GetCompilationTime(),
            Commits = commits,
            Pictures = pictures,
            AtlasCollections = atlasCollections,
            TextSizes = textSizes,
        };
    }

    private readonly double _lateMs;
    private long _lastPresentEnd;
    private long _firstUpdateStart, _updateTicks, _drawStart, _drawEnd, _presentStart;
    private int _updates;
    private Counters _atLastPresent;
    private bool _counted;
    private readonly StringBuilder _lines = new();
    private int _late, _waitLed, _workLed, _presentLed, _withGc, _withJit, _withCommit, _withPictures;

    public LateFrameProbe(double lateMilliseconds) => _lateMs = lateMilliseconds;

    public void UpdateStarted()
    {
        if (_updates == 0) _firstUpdateStart = Stopwatch.GetTimestamp();
        _updates++;
        _updateStartedAt = Stopwatch.GetTimestamp();
    }

    private long _updateStartedAt;

    public void UpdateEnded() => _updateTicks += Stopwatch.GetTimestamp() - _updateStartedAt;

    public void DrawStarted() => _drawStart = Stopwatch.GetTimestamp();

    public void DrawEnded() => _drawEnd = Stopwatch.GetTimestamp();

    public void PresentStarted() => _presentStart = Stopwatch.GetTimestamp();

    /// <summary>After a present; <paramref name="side"/> names whose frame it was, null when it is not measured.</summary>
    public void PresentEnded(string? side, Counters now)
    {
        long end = Stopwatch.GetTimestamp();
        if (side is not null && _counted && _lastPresentEnd != 0)
        {
            double interval = Ms(end - _lastPresentEnd);
            if (interval > _lateMs) Describe(side, interval, now, end);
        }
        _counted = side is not null;
        _lastPresentEnd = end;
        _atLastPresent = now;
        _updates = 0;
        _updateTicks = 0;
    }

    private void Describe(string side, double interval, Counters now, long end)
    {
        var was = _atLastPresent;
        double wait = Ms(_firstUpdateStart - _lastPresentEnd);
        double update = Ms(_updateTicks);
        double draw = Ms(_drawEnd - _drawStart);
        double present = Ms(end - _presentStart);
        double rest = interval - wait - update - draw - present; // between the updates and the draw: MonoGame's own
        int gcs = now.Gen0 - was.Gen0;
        double pause = (now.GcPause - was.GcPause).TotalMilliseconds;
        long jit = now.JitMethods - was.JitMethods;
        double jitMs = (now.JitTime - was.JitTime).TotalMilliseconds;
        long commits = now.Commits - was.Commits, pictures = now.Pictures - was.Pictures;
        _late++;
        if (side == "engine")
        {
            if (gcs > 0) _withGc++;
            if (jit > 0) _withJit++;
            if (commits > 0) _withCommit++;
            if (pictures > 0) _withPictures++;
            double work = update + draw;
            if (wait >= work && wait >= present) _waitLed++;
            else if (present >= work) _presentLed++;
            else _workLed++;
        }
        _lines.Append(string.Create(CultureInfo.InvariantCulture,
            $"  late {side}: {interval:0.0} ms = wait {wait:0.0} + {_updates} update(s) {update:0.0} + draw {draw:0.0} + present {present:0.0} (+ {rest:0.0} between)"));
        if (gcs > 0) _lines.Append(string.Create(CultureInfo.InvariantCulture, $"; GC gen0 +{gcs}, gen1 +{now.Gen1 - was.Gen1}, gen2 +{now.Gen2 - was.Gen2}, paused {pause:0.0} ms"));
        if (jit > 0) _lines.Append(string.Create(CultureInfo.InvariantCulture, $"; {jit} methods compiled in {jitMs:0.0} ms"));
        if (commits > 0) _lines.Append($"; {commits} save commit(s)");
        if (pictures > 0) _lines.Append($"; {pictures} picture(s) decoded");
        if (now.AtlasCollections > was.AtlasCollections) _lines.Append("; the atlas's collection");
        if (now.TextSizes > was.TextSizes) _lines.Append($"; {now.TextSizes - was.TextSizes} new text size(s)");
        _lines.Append('\n');
    }

    /// <summary>The listing of late frames and a line that sorts the engine's by what led them.</summary>
    public string Report() => _late == 0
        ? "late frames: none"
        : _lines.ToString() + string.Create(CultureInfo.InvariantCulture,
            $"late engine frames led by the wait before the update: {_waitLed}, by update and draw: {_workLed}, by the present: {_presentLed}; with a collection {_withGc}, with compiling {_withJit}, with a commit {_withCommit}, with a picture decoded {_withPictures}");

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
