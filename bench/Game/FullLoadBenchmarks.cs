using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Benchmarks.Columns;

namespace Benchmarks.Game;

/// <summary>
/// A minute of play under <see cref="FullLoad"/> on the shipped board: every slot occupied and
/// producing, the booster running, the reward rotation and the interstitial countdown live (with the
/// interstitial's pause). Goal: at least 1,000 times real time, aiming for 5,000.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Config))]
public class FullLoadBenchmarks
{
    public const double GameSeconds = 60;

    private sealed class Config : ManualConfig
    {
        public Config() => AddColumn(new RealTimeColumn(GameSeconds));
    }

    private FullLoad _load = null!;

    [GlobalSetup]
    public void Setup() => _load = new FullLoad();

    [GlobalCleanup]
    public void Cleanup() => _load.Dispose();

    [Benchmark(Description = "a minute of play, 20 slots, full load")]
    public long Minute() => _load.RunGameSeconds(GameSeconds);
}
