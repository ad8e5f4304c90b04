/// <summary>What the bot does next.</summary>
public enum BotMoveKind
{
    /// <summary>Nothing worth doing yet: wait for coins.</summary>
    Wait,
    /// <summary>Drag the token of one slot onto the equal token of another.</summary>
    Merge,
    /// <summary>Tap the spawn button.</summary>
    Spawn,
    /// <summary>Tap the upgrade button.</summary>
    Upgrade,
    /// <summary>Tap the lock panel of the next slot for sale.</summary>
    Unlock,
}
