using System.Diagnostics;
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.Desktop;

/// <summary>
/// The window's benchmark mode. After a warm-up of play (unscaled seconds, so a scene can load and
/// settle first) it measures a number of engine frames, update and draw before present, then as many
/// frames of a bare MonoGame loop drawing the picture the engine drew last; for both it also keeps the
/// intervals between presented frames, paced by the game's frame rate, to tell whether the window
/// holds that rate. Every frame is drawn while it runs, whether its picture changed or not.
/// </summary>
internal sealed class WindowBenchmarkRun : IDisposable
{
    private readonly FrameTimings _engine;
    private readonly FrameTimings _bare;
    private readonly FrameTimings _enginePresents;
    private readonly FrameTimings _barePresents;
    private readonly double _warmUpSeconds;
    private readonly string _contentDirectory;
    private long _lastPresent;
    private int _engineDrawCalls;
    private int _engineGraphics;
    private int _bareDrawCalls;
    // Process CPU time (every thread: the software renderer's too) and wall time at the phase boundaries.
    private readonly (TimeSpan Cpu, long Wall)[] _marks = new (TimeSpan, long)[3];

    public WindowBenchmarkRun(int frames, double warmUpSeconds, string contentDirectory)
    {
        _engine = new FrameTimings(frames);
        _bare = new FrameTimings(frames);
        _enginePresents = new FrameTimings(frames);
        _barePresents = new FrameTimings(frames);
        _warmUpSeconds = warmUpSeconds;
        _contentDirectory = contentDirectory;
    }

    /// <summary>The bare loop, once the engine's frames are measured; from then on no engine frame runs.</summary>
    public BareSpriteLoop? Bare { get; private set; }

    /// <summary>The printed figures, once both phases are measured (null until then).</summary>
    public string? Report { get; private set; }

    /// <summary>Draws the bare loop's frame if that phase has begun; false while the engine's frames are measured.</summary>
    public bool DrawBare()
    {
        if (Bare is null) return false;
        Bare.Draw();
        return true;
    }

    /// <summary>
    /// After the draw, before present: <paramref name="frameTicks"/> is the update and draw of this frame.
    /// Once both phases are measured the report is made and the runtime quits.
    /// </summary>
    public void AfterDraw(long frameTicks, Runtime runtime, RenderStats stats, GraphicsDevice device, int viewportHeight,
        double targetFrameSeconds, double? firstFrameMilliseconds)
    {
        if (Bare is null)
        {
            if (runtime.Time.UnscaledTime < _warmUpSeconds) return;
            if (_engine.Count == 0) _marks[0] = Mark();
            _engine.Add(frameTicks);
            _engineDrawCalls = stats.DrawCalls;
            _engineGraphics = stats.Graphics;
            if (_engine.IsFull)
            {
                _marks[1] = Mark();
                Bare = new BareSpriteLoop(device, _contentDirectory, LayoutItems(runtime), viewportHeight);
            }
            return;
        }
        _bareDrawCalls = stats.DrawCalls;
        _bare.Add(frameTicks);
        if (!_bare.IsFull) return;
        _marks[2] = Mark();
        Report = Describe(targetFrameSeconds, firstFrameMilliseconds);
        runtime.Quit();
    }

    /// <summary>The layout's draw list without the looks: what a plain program would place.</summary>
    private static IReadOnlyList<UiDrawItem> LayoutItems(Runtime runtime)
    {
        var list = new UiDrawList();
        list.Build(runtime);
        return list.Items;
    }

    private static (TimeSpan, long) Mark()
    {
        using var process = Process.GetCurrentProcess();
        return (process.TotalProcessorTime, Stopwatch.GetTimestamp());
    }

    /// <summary>CPU seconds the whole process spent per minute of a phase (0: engine, 1: bare loop).</summary>
    private double CpuPerMinute(int phase)
    {
        var (cpu0, wall0) = _marks[phase];
        var (cpu1, wall1) = _marks[phase + 1];
        double wall = (wall1 - wall0) / (double)Stopwatch.Frequency;
        return wall <= 0 ? 0 : (cpu1 - cpu0).TotalSeconds / wall * 60;
    }

    /// <summary>After present: the interval since the previous present of the phase being measured.</summary>
    public void AfterPresent()
    {
        long now = Stopwatch.GetTimestamp();
        long previous = _lastPresent;
        _lastPresent = now;
        if (previous == 0) return;
        // Intervals belong to the phase whose frames are being timed; the switch-over frame counts for neither.
        if (Bare is null && _engine.Count > 0 && !_engine.IsFull) _enginePresents.Add(now - previous);
        else if (Bare is not null && _bare.Count > 1) _barePresents.Add(now - previous);
    }

    private string Describe(double targetFrameSeconds, double? firstFrameMilliseconds) => string.Join('\n',
        _engine.Describe($"engine ({_engineGraphics} graphics)"),
        _bare.Describe($"bare MonoGame ({Bare?.SpriteCount} sprite quads, {Bare?.TextCount} string draws)"),
        Invariant($"ratio (mean): {_engine.Mean / Math.Max(1e-9, _bare.Mean):0.00}"),
        Invariant($"draw calls per frame: engine {_engineDrawCalls}, bare {_bareDrawCalls}"),
        Invariant($"CPU per minute (whole process): engine {CpuPerMinute(0):0.0} s ({CpuPerMinute(0) / 0.6:0} % of a core), bare {CpuPerMinute(1):0.0} s ({CpuPerMinute(1) / 0.6:0} %), ratio {CpuPerMinute(0) / Math.Max(1e-9, CpuPerMinute(1)):0.00}"),
        Pacing("engine", _enginePresents, targetFrameSeconds),
        Pacing("bare", _barePresents, targetFrameSeconds),
        Invariant($"first frame: {firstFrameMilliseconds:0} ms after process start"));

    private static string Pacing(string name, FrameTimings presents, double target)
    {
        double targetMs = target * 1000;
        int late = presents.CountOver(targetMs * 1.5);
        return Invariant($"presented ({name}): {1000 / Math.Max(1e-9, presents.Mean):0.0} fps over {presents.Count} frames, p99 interval {presents.Percentile(99):0.0} ms, worst {presents.Percentile(100):0.0} ms, {late} frames later than {targetMs * 1.5:0.0} ms");
    }

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    public void Dispose() => Bare?.Dispose();
}
