using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// With a software renderer (Mesa's llvmpipe under Xvfb) textures live in the process's C heap, and
/// glibc keeps freed heap space for later allocations instead of giving it back. After the renderer
/// has released textures, asking the C library to trim returns that space to the system. And glibc
/// raises the size from which a block gets a mapping of its own each time such a block is freed, so
/// after the first released texture every later one (an atlas page is 4 MB) lands in the heap, whose
/// freed space stays scattered; a fixed threshold keeps each texture in its own mapping, given back
/// whole when the texture goes.
/// </summary>
internal static class NativeHeap
{
    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int MallOpt(int parameter, int value);

    private const int MmapThreshold = -3; // glibc's M_MMAP_THRESHOLD

    /// <summary>Blocks from this size up get a mapping of their own (glibc's default starts there too, then grows).</summary>
    public const int OwnMappingFrom = 256 * 1024;

    /// <summary>Keeps large blocks (textures) in mappings of their own for the whole run. Does nothing where glibc is not the C library.</summary>
    public static void MapLargeBlocksApart()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallOpt(MmapThreshold, OwnMappingFrom);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    /// <summary>Gives freed C heap memory back to the system. Does nothing where glibc is not the C library.</summary>
    public static void GiveBackFreedMemory()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl) has no such call.
        }
    }
}
