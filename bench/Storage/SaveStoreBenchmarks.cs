using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Storage;

namespace Benchmarks.Storage;

/// <summary>
/// A realistic save (economy values, a 20-slot board map, 3 stages x 12 levels of picture records):
/// one commit including the flush to disk and the folder sync, and one opening of the folder.
/// The commit runs in a frame that saved, so its cost is a frame's hitch (goal: a few ms, disk bound).
/// </summary>
[MemoryDiagnoser]
public class SaveStoreBenchmarks
{
    private string _folder = null!;
    private SaveStore _store = null!;
    private int _coins;

    public sealed class LevelFlag
    {
        public int level;
        public bool isUnlocked;
    }

    public sealed class StageFlags
    {
        public int stage;
        public List<LevelFlag> unlockDatas = new();
        public List<LevelFlag> unlockRewardDatas = new();
    }

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "mg-save-bench", Guid.NewGuid().ToString("N"));
        _store = SaveStore.Open(_folder, new Logger(echoToStandardError: false));
        _store.Save("currentStage", 2);
        _store.Save("unlockedSlots", 14);
        _store.Save("spawnButtonLevel", 6);
        _store.Save("isCompleteRewardImageTutorial", true);
        var board = new Dictionary<int, int>();
        for (int slot = 0; slot < 20; slot++) board[slot] = slot % 12 + 1;
        _store.Save("slotTokenLevels", board);
        var stages = new List<StageFlags>();
        for (int stage = 1; stage <= 3; stage++)
        {
            var flags = new StageFlags { stage = stage };
            for (int level = 1; level <= 12; level++)
            {
                flags.unlockDatas.Add(new LevelFlag { level = level, isUnlocked = level <= 12 - stage * 3 });
                flags.unlockRewardDatas.Add(new LevelFlag { level = level, isUnlocked = level <= 4 - stage });
            }
            stages.Add(flags);
        }
        _store.SaveList("stageUnlockData", stages);
        _store.Commit();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public bool CommitRealisticSave()
    {
        // A changed coin count, as after a bought token: the whole document is written again.
        _store.Save("Coin", ++_coins);
        return _store.Commit();
    }

    [Benchmark]
    public int OpenRealisticSave() => SaveStore.Open(_folder, new Logger(echoToStandardError: false)).Load("unlockedSlots", 0);
}
