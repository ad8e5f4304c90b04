/// <summary>Sizes of the two fixed pools of sound sources.</summary>
public sealed class AudioDesign
{
    public int CoinProductionPoolSize { get; set; }
    public int OtherSoundsPoolSize { get; set; }
}
