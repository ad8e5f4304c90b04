using BenchmarkDotNet.Attributes;

namespace Benchmarks.Game;

/// <summary>
/// The frame of <see cref="FullLoadBenchmarks"/> on boards of 16, 64, 256 and 1,024 slots (the shipped
/// designer data on a square board, with a price for every slot), every slot occupied: the cost of a
/// frame, averaged over ten seconds of play, should grow linearly with the tokens.
/// </summary>
[MemoryDiagnoser]
public class BoardGrowthBenchmarks
{
    private const int FramesPerOperation = 600;

    private FullLoad _load = null!;

    [Params(16, 64, 256, 1024)]
    public int Slots { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        int side = (int)Math.Round(Math.Sqrt(Slots));
        _load = new FullLoad(side, side);
    }

    [GlobalCleanup]
    public void Cleanup() => _load.Dispose();

    [Benchmark(OperationsPerInvoke = FramesPerOperation, Description = "frame, full board")]
    public void Frame()
    {
        for (int i = 0; i < FramesPerOperation; i++) _load.Step();
    }
}
