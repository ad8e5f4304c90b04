/// <summary>Holds the level records and hands out the record of a level.</summary>
public sealed class LevelDataManager : Singleton<LevelDataManager>
{
    /// <summary>Designer-set, in level order: entry i is the record of level i + 1.</summary>
    public List<LevelData> levelDatas = new();

    /// <summary>
    /// The record at position <paramref name="level"/> - 1. The designer data is checked at start to
    /// hold a record for every level up to the highest token level, so callers never ask beyond it.
    /// </summary>
    public LevelData GetLeveldata(int level) => levelDatas[level - 1];
}
