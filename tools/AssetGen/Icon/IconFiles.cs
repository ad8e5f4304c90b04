using System.Buffers.Binary;

namespace AssetGen.Icon;

/// <summary>
/// Packs PNG pictures of the icon into the two container files the systems want: a Windows <c>.ico</c>
/// (PNG entries, read by every Windows since Vista) and a macOS <c>.icns</c> (PNG chunks by size).
/// </summary>
public static class IconFiles
{
    /// <summary>Sizes beyond the window's that only the releases use: the Linux icon theme's 512, the macOS bundle's Retina sizes.</summary>
    public static readonly int[] LargeSizes = { 512, 1024 };

    /// <summary>The sizes an .ico holds; 256 is the largest the format can name.</summary>
    public static readonly int[] IcoSizes = { 16, 24, 32, 48, 64, 128, 256 };

    /// <summary>The .icns chunk type of each PNG size (the Retina types reuse the doubled pictures).</summary>
    private static readonly (string Type, int Size)[] IcnsChunks =
    {
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    };

    public static byte[] Ico(IReadOnlyDictionary<int, byte[]> pngBySize)
    {
        var sizes = IcoSizes.Where(pngBySize.ContainsKey).ToArray();
        using var ms = new MemoryStream();
        Span<byte> head = stackalloc byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(head[2..], 1); // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(head[4..], (ushort)sizes.Length);
        ms.Write(head);
        int offset = 6 + 16 * sizes.Length;
        Span<byte> entry = stackalloc byte[16];
        foreach (int size in sizes)
        {
            entry.Clear();
            entry[0] = (byte)(size >= 256 ? 0 : size); // 0 means 256
            entry[1] = (byte)(size >= 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)pngBySize[size].Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            ms.Write(entry);
            offset += pngBySize[size].Length;
        }
        foreach (int size in sizes) ms.Write(pngBySize[size]);
        return ms.ToArray();
    }

    public static byte[] Icns(IReadOnlyDictionary<int, byte[]> pngBySize)
    {
        var chunks = IcnsChunks.Where(c => pngBySize.ContainsKey(c.Size)).ToArray();
        using var ms = new MemoryStream();
        Span<byte> head = stackalloc byte[8];
        int total = 8 + chunks.Sum(c => 8 + pngBySize[c.Size].Length);
        "icns"u8.CopyTo(head);
        BinaryPrimitives.WriteUInt32BigEndian(head[4..], (uint)total);
        ms.Write(head);
        foreach (var (type, size) in chunks)
        {
            System.Text.Encoding.ASCII.GetBytes(type).CopyTo(head);
            BinaryPrimitives.WriteUInt32BigEndian(head[4..], (uint)(8 + pngBySize[size].Length));
            ms.Write(head);
            ms.Write(pngBySize[size]);
        }
        return ms.ToArray();
    }
}
