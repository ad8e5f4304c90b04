using System.Reflection;
using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Finds the native libraries the window already uses (SDL, which MonoGame ships beside the game, and
/// the X client library SDL loads), so a handle here is the very library the window runs on.
/// </summary>
internal static class NativeLibraries
{
    public static IntPtr Sdl => Load(SdlNames());

    public static IntPtr X11 => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? Load(new[] { "libX11.so.6" }) : IntPtr.Zero;

    /// <summary>The exported function <paramref name="name"/> as a delegate, or null when it is missing.</summary>
    public static T? Function<T>(IntPtr library, string name) where T : Delegate =>
        library != IntPtr.Zero && NativeLibrary.TryGetExport(library, name, out var address)
            ? Marshal.GetDelegateForFunctionPointer<T>(address)
            : null;

    private static IEnumerable<string> SdlNames()
    {
        if (OperatingSystem.IsWindows()) return new[] { "SDL2.dll" };
        if (OperatingSystem.IsMacOS()) return new[] { "libSDL2-2.0.0.dylib", "libSDL2.dylib" };
        return new[] { "libSDL2-2.0.so.0", "libSDL2.so" };
    }

    private static IntPtr Load(IEnumerable<string> names)
    {
        var assembly = typeof(NativeLibraries).Assembly;
        var native = Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeInformation.RuntimeIdentifier, "native");
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(Path.Combine(native, name), out var beside)) return beside;
            if (NativeLibrary.TryLoad(name, assembly, DllImportSearchPath.AssemblyDirectory | DllImportSearchPath.SafeDirectories, out var found)) return found;
        }
        return IntPtr.Zero;
    }
}
