using System.Runtime.InteropServices;
using System.Text;

namespace Engine.Desktop;

/// <summary>
/// The player's preferred interface languages as Windows (GetUserPreferredUILanguages) and macOS
/// (CFLocaleCopyPreferredLanguages) keep them; none elsewhere, where the environment says it. The game
/// runs with invariant globalization, so .NET's culture cannot tell.
/// </summary>
internal static partial class PlatformLanguages
{
    public static IReadOnlyList<string> Preferred()
    {
        try
        {
            if (OperatingSystem.IsWindows()) return Windows();
            if (OperatingSystem.IsMacOS()) return Mac();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            // An old or unusual system: the environment and English remain.
        }
        return Array.Empty<string>();
    }

    private const uint MuiLanguageName = 0x8;

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static unsafe partial bool GetUserPreferredUILanguages(uint flags, out uint count, char* buffer, ref uint size);

    private static unsafe IReadOnlyList<string> Windows()
    {
        uint size = 0;
        if (!GetUserPreferredUILanguages(MuiLanguageName, out _, null, ref size) || size == 0 || size > 4096) return Array.Empty<string>();
        var buffer = new char[size];
        fixed (char* p = buffer)
            if (!GetUserPreferredUILanguages(MuiLanguageName, out _, p, ref size)) return Array.Empty<string>();
        // A list of names, each ended by a NUL, the list by a second one.
        return new string(buffer).Split('\0', StringSplitOptions.RemoveEmptyEntries);
    }

    private const string CoreFoundation = "/System/Library/Frameworks/CoreFoundation.framework/CoreFoundation";
    private const uint Utf8 = 0x08000100;

    [LibraryImport(CoreFoundation)]
    private static partial IntPtr CFLocaleCopyPreferredLanguages();

    [LibraryImport(CoreFoundation)]
    private static partial nint CFArrayGetCount(IntPtr array);

    [LibraryImport(CoreFoundation)]
    private static partial IntPtr CFArrayGetValueAtIndex(IntPtr array, nint index);

    [LibraryImport(CoreFoundation)]
    [return: MarshalAs(UnmanagedType.U1)]
    private static unsafe partial bool CFStringGetCString(IntPtr text, byte* buffer, nint size, uint encoding);

    [LibraryImport(CoreFoundation)]
    private static partial void CFRelease(IntPtr value);

    private static unsafe IReadOnlyList<string> Mac()
    {
        IntPtr array = CFLocaleCopyPreferredLanguages();
        if (array == IntPtr.Zero) return Array.Empty<string>();
        try
        {
            var codes = new List<string>();
            nint count = Math.Min(CFArrayGetCount(array), 32);
            byte* buffer = stackalloc byte[64];
            for (nint i = 0; i < count; i++)
                if (CFStringGetCString(CFArrayGetValueAtIndex(array, i), buffer, 64, Utf8))
                    codes.Add(Marshal.PtrToStringUTF8((IntPtr)buffer) ?? "");
            return codes;
        }
        finally
        {
            CFRelease(array);
        }
    }
}
