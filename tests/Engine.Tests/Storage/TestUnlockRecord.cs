namespace Engine.Tests.Storage;

/// <summary>Shaped like the game's picture flag record: public lower-camel-case fields.</summary>
public sealed class TestUnlockRecord
{
    public int level;
    public bool isUnlocked;

    public TestUnlockRecord()
    {
    }

    public TestUnlockRecord(int level, bool isUnlocked)
    {
        this.level = level;
        this.isUnlocked = isUnlocked;
    }

    public override string ToString() => $"{level}:{isUnlocked}";
}
