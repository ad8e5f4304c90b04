/// <summary>
/// One slot as the bot sees it: locked or not, the level of its token (0 when free), and whether that
/// token can be picked up now (a token shrinking away after a merge cannot).
/// </summary>
public readonly record struct BotSlot(bool Locked, int Level, bool Ready = true)
{
    public static readonly BotSlot Free = new(false, 0);
    public static readonly BotSlot LockedSlot = new(true, 0);

    public static BotSlot Token(int level) => new(false, level);

    public bool IsFree => !Locked && Level == 0 && Ready;
}
