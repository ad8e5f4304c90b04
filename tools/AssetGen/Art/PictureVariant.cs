namespace AssetGen.Art;

/// <summary>The ordinary level picture or its bonus twin (the reward picture).</summary>
public enum PictureVariant
{
    Level,
    Reward,
}
