using BenchmarkDotNet.Attributes;

namespace Benchmarks.Game;

/// <summary>
/// One frame of "MainScene" with all 20 slots occupied. With the shipped cycles some frames hold a
/// production step (coins, bounce, coin pop, sound); with cycles stretched out of reach none does,
/// and such a frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class MainSceneFrameBenchmarks
{
    private FullBoard _producing = null!;
    private FullBoard _waiting = null!;

    [GlobalSetup]
    public void Setup()
    {
        _producing = new FullBoard();
        _waiting = new FullBoard(cycleScale: 1_000_000f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _producing.Dispose();
        _waiting.Dispose();
    }

    [Benchmark(Baseline = true, Description = "frame, no production step")]
    public void FrameWithoutProduction() => _waiting.Runtime.Step(1f / 60f);

    [Benchmark(Description = "frame, every token producing on its cycle")]
    public void FrameWithProduction() => _producing.Runtime.Step(1f / 60f);
}
