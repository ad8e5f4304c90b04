/// <summary>The flag of one picture: stored with these field names.</summary>
public sealed class UnlockData
{
    public int level;
    public bool isUnlocked;

    public UnlockData() { }

    public UnlockData(int level, bool isUnlocked)
    {
        this.level = level;
        this.isUnlocked = isUnlocked;
    }
}
