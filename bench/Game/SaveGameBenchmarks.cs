using BenchmarkDotNet.Attributes;
using Engine.Storage;

namespace Benchmarks.Game;

/// <summary>A full save of a board with every slot occupied: the writes alone, and with the commit to disk.</summary>
[MemoryDiagnoser]
public class SaveGameBenchmarks
{
    private FullBoard _board = null!;
    private SaveStore _store = null!;

    [GlobalSetup]
    public void Setup()
    {
        _board = new FullBoard(cycleScale: 1_000_000f);
        _board.Runtime.MakeCurrent();
        _store = _board.Runtime.Services.Get<SaveStore>();
    }

    [GlobalCleanup]
    public void Cleanup() => _board.Dispose();

    [Benchmark(Description = "SaveGame, full board")]
    public void SaveGame()
    {
        _board.Runtime.MakeCurrent();
        // A coin change makes every save a real one, not an equal write the store skips.
        GameManager.Instance.Coin.Value++;
        SaveManager.SaveGame();
    }

    [Benchmark(Description = "SaveGame + commit to disk, full board")]
    public void SaveGameAndCommit()
    {
        SaveGame();
        _store.Commit();
    }
}
