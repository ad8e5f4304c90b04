namespace AssetGen;

/// <summary>
/// Derives an independent, stable seed for every picture from the run's seed, so a picture does
/// not change when others are added, removed or generated in another order.
/// </summary>
public static class SeedMixer
{
    public static int Mix(int seed, params int[] parts)
    {
        // FNV-1a over the 32-bit words, then a final avalanche (string hashes are randomised per process).
        var h = 2166136261u;
        void Add(int value)
        {
            for (var i = 0; i < 4; i++)
            {
                h ^= (byte)(value >> (8 * i));
                h *= 16777619u;
            }
        }
        Add(seed);
        foreach (var p in parts) Add(p);
        h ^= h >> 16;
        h *= 0x7feb352du;
        h ^= h >> 15;
        return (int)(h & 0x7fffffff);
    }
}
