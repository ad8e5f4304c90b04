/// <summary>The picture flags of one stage: its level pictures and its reward pictures, by token level.</summary>
public sealed class StageUnlockData
{
    public int stage;
    public List<UnlockData> unlockDatas = new();
    public List<UnlockData> unlockRewardDatas = new();
}
