namespace Engine.Tests.Storage;

/// <summary>Shaped like the game's per-stage record: a number and two nested lists of records.</summary>
public sealed class TestStageRecord
{
    public int stage;
    public List<TestUnlockRecord>? unlockDatas;
    public List<TestUnlockRecord>? unlockRewardDatas;

    public static TestStageRecord Make(int stage, int levels, Func<int, bool> unlocked) => new()
    {
        stage = stage,
        unlockDatas = Enumerable.Range(1, levels).Select(l => new TestUnlockRecord(l, unlocked(l))).ToList(),
        unlockRewardDatas = Enumerable.Range(1, levels).Select(l => new TestUnlockRecord(l, false)).ToList(),
    };

    /// <summary>A comparable text form (records have reference equality).</summary>
    public static string Describe(IEnumerable<TestStageRecord> records) => string.Join(" | ", records.Select(r =>
        $"{r.stage} [{Join(r.unlockDatas)}] [{Join(r.unlockRewardDatas)}]"));

    private static string Join(List<TestUnlockRecord>? list) => list is null ? "null" : string.Join(",", list);
}
