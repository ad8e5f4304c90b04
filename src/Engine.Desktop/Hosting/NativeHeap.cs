using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// With a software renderer (Mesa's llvmpipe under Xvfb) textures live in the process's C heap, and
/// glibc keeps freed heap space for later allocations instead of giving it back. After the renderer
/// has released textures, asking the C library to trim returns that space to the system.
/// </summary>
internal static class NativeHeap
{
    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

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
