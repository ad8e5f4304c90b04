using BenchmarkDotNet.Attributes;
using Engine.Storage;

namespace Benchmarks.Game;

/// <summary>
/// A full save of a board with every slot occupied and every picture record unlocked (see
/// <see cref="FullLoad"/>): the writes alone, and with the commit to disk (goal: under 2 ms).
/// </summary>
[MemoryDiagnoser]
public class SaveGameBenchmarks
{
    private FullLoad _board = null!;
    private SaveStore _store = null!;

    [GlobalSetup]
    public void Setup()
    {
        _board = new FullLoad();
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
        GameManager.InLoadedScenes.Coin.Value++;
        SaveManager.SaveGame();
    }

    [Benchmark(Description = "SaveGame + commit to disk, full board")]
    public void SaveGameAndCommit()
    {
        SaveGame();
        _store.Commit();
    }
}
