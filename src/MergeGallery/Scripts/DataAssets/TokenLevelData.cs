/// <summary>How a token of one level produces coins. Shared by every token of that level; read only.</summary>
public sealed class LevelData
{
    /// <summary>The token level this record describes, from 1.</summary>
    public int level;

    /// <summary>Seconds between two productions while no booster runs.</summary>
    public float productionCycle;

    /// <summary>Coins added by one production; also the number on the token's coin label.</summary>
    public int productionAmount;

    public override string ToString() => $"level {level}: {productionAmount} every {productionCycle}s";
}
