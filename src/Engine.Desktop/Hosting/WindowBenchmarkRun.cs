using System.Diagnostics;
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.Desktop;

/// <summary>
/// The window's benchmark mode. After a warm-up of play (unscaled seconds, so a scene can load and
/// settle first) it measures a number of engine frames, update and draw before present, and as many
/// frames of a bare MonoGame loop drawing the picture the engine drew before the loop's first turn.
/// The two take turns in blocks of <see cref="BlockFrames"/> frames, so both meet the same load and
/// whatever one leaves behind in the driver (a renderer is never alone in a process) falls on both; the
/// first frame of each turn is not counted. For both it also keeps the intervals between presented
/// frames, paced by the game's frame rate, to tell whether the window holds that rate. Every frame is
/// drawn while it runs, whether its picture changed or not.
/// </summary>
internal sealed class WindowBenchmarkRun : IDisposable
{
    /// <summary>Frames of one turn.</summary>
    public const int BlockFrames = 100;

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
    private int _turnFrames;
    private bool _measuring;
    // Process CPU time (every thread: the software renderer's too) and wall time spent in each side's turns.
    private (TimeSpan Cpu, long Wall) _turnStart;
    private TimeSpan _engineCpu, _bareCpu;
    private long _engineWall, _bareWall;

    public WindowBenchmarkRun(int frames, double warmUpSeconds, string contentDirectory)
    {
        _engine = new FrameTimings(frames);
        _bare = new FrameTimings(frames);
        _enginePresents = new FrameTimings(frames);
        _barePresents = new FrameTimings(frames);
        _warmUpSeconds = warmUpSeconds;
        _contentDirectory = contentDirectory;
    }

    /// <summary>The bare loop, made at its first turn.</summary>
    public BareSpriteLoop? Bare { get; private set; }

    /// <summary>True while the bare loop has its turn: the frame runs no engine.</summary>
    public bool BareTurn { get; private set; }

    /// <summary>The printed figures, once both sides are measured (null until then).</summary>
    public string? Report { get; private set; }

    /// <summary>Draws the bare loop's frame in its turn; false in the engine's.</summary>
    public bool DrawBare()
    {
        if (!BareTurn || Bare is null) return false;
        Bare.Draw();
        return true;
    }

    /// <summary>
    /// After the draw, before present: <paramref name="frameTicks"/> is the update and draw of this frame.
    /// Once both sides are measured the report is made and the runtime quits.
    /// </summary>
    public void AfterDraw(long frameTicks, Runtime runtime, RenderStats stats, GraphicsDevice device, int viewportHeight,
        double targetFrameSeconds, double? firstFrameMilliseconds)
    {
        if (!_measuring)
        {
            if (runtime.Time.UnscaledTime < _warmUpSeconds) return;
            _measuring = true;
            _turnStart = Mark();
        }
        // The first frame of a turn pays for the switch; neither side counts it.
        if (_turnFrames++ > 0)
        {
            if (BareTurn)
            {
                _bare.Add(frameTicks);
                _bareDrawCalls = stats.DrawCalls;
            }
            else
            {
                _engine.Add(frameTicks);
                _engineDrawCalls = stats.DrawCalls;
                _engineGraphics = stats.Graphics;
            }
        }
        var mine = BareTurn ? _bare : _engine;
        var other = BareTurn ? _engine : _bare;
        if (_turnFrames <= BlockFrames && !mine.IsFull) return;
        EndTurn();
        if (mine.IsFull && other.IsFull)
        {
            Report = Describe(targetFrameSeconds, firstFrameMilliseconds);
            runtime.Quit();
            return;
        }
        if (other.IsFull) return; // this side goes on alone
        BareTurn = !BareTurn;
        if (BareTurn) Bare ??= new BareSpriteLoop(device, _contentDirectory, LayoutItems(runtime), viewportHeight);
    }

    private void EndTurn()
    {
        var (cpu, wall) = Mark();
        if (BareTurn)
        {
            _bareCpu += cpu - _turnStart.Cpu;
            _bareWall += wall - _turnStart.Wall;
        }
        else
        {
            _engineCpu += cpu - _turnStart.Cpu;
            _engineWall += wall - _turnStart.Wall;
        }
        _turnStart = (cpu, wall);
        _turnFrames = 0;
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

    /// <summary>CPU seconds the whole process spent per minute of one side's turns.</summary>
    private static double CpuPerMinute(TimeSpan cpu, long wallTicks)
    {
        double wall = wallTicks / (double)Stopwatch.Frequency;
        return wall <= 0 ? 0 : cpu.TotalSeconds / wall * 60;
    }

    /// <summary>Splits each late present's interval into its parts (see <see cref="LateFrameProbe"/>).</summary>
    public LateFrameProbe Late { get; } = new(25);

    /// <summary>After present: the interval since the previous present, when both fell in one side's turn.</summary>
    public void AfterPresent(LateFrameProbe.Counters counters)
    {
        long now = Stopwatch.GetTimestamp();
        long previous = _lastPresent;
        _lastPresent = now;
        bool counted = previous != 0 && _measuring && _turnFrames > 1;
        Late.PresentEnded(counted ? BareTurn ? "bare" : "engine" : null, counters);
        if (!counted) return;
        if (BareTurn) _barePresents.Add(now - previous);
        else _enginePresents.Add(now - previous);
    }

    private string Describe(double targetFrameSeconds, double? firstFrameMilliseconds) => string.Join('\n',
        _engine.Describe($"engine ({_engineGraphics} graphics)"),
        _bare.Describe($"bare MonoGame ({Bare?.SpriteCount} sprite quads, {Bare?.TextCount} string draws)"),
        Invariant($"ratio (mean): {_engine.Mean / Math.Max(1e-9, _bare.Mean):0.00}"),
        Invariant($"draw calls per frame: engine {_engineDrawCalls}, bare {_bareDrawCalls}"),
        CpuLine(CpuPerMinute(_engineCpu, _engineWall), CpuPerMinute(_bareCpu, _bareWall)),
        Pacing("engine", _enginePresents, targetFrameSeconds),
        Pacing("bare", _barePresents, targetFrameSeconds),
        Invariant($"first frame: {firstFrameMilliseconds:0} ms after process start"),
        Late.Report());

    private static string CpuLine(double engine, double bare) =>
        Invariant($"CPU per minute (whole process): engine {engine:0.0} s ({engine / 0.6:0} % of a core), bare {bare:0.0} s ({bare / 0.6:0} %), ratio {engine / Math.Max(1e-9, bare):0.00}");

    private static string Pacing(string name, FrameTimings presents, double target)
    {
        double targetMs = target * 1000;
        int late = presents.CountOver(targetMs * 1.5);
        return Invariant($"presented ({name}): {1000 / Math.Max(1e-9, presents.Mean):0.0} fps over {presents.Count} frames, p99 interval {presents.Percentile(99):0.0} ms, worst {presents.Percentile(100):0.0} ms, {late} frames later than {targetMs * 1.5:0.0} ms");
    }

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    public void Dispose() => Bare?.Dispose();
}
