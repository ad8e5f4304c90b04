using System.Reflection;
using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Finds the X client library SDL loads, so a handle here is the very library the window runs on (SDL
/// itself is found by <see cref="Sdl"/>).
/// </summary>
internal static class NativeLibraries
{
    public static IntPtr X11 => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? Load("libX11.so.6") : IntPtr.Zero;

    /// <summary>The exported function <paramref name="name"/> as a delegate, or null when it is missing.</summary>
    public static T? Function<T>(IntPtr library, string name) where T : Delegate =>
        library != IntPtr.Zero && NativeLibrary.TryGetExport(library, name, out var address)
            ? Marshal.GetDelegateForFunctionPointer<T>(address)
            : null;

    private static IntPtr Load(string name)
    {
        var native = Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeInformation.RuntimeIdentifier, "native");
        if (NativeLibrary.TryLoad(Path.Combine(native, name), out var beside)) return beside;
        return NativeLibrary.TryLoad(name, typeof(NativeLibraries).Assembly,
            DllImportSearchPath.AssemblyDirectory | DllImportSearchPath.SafeDirectories, out var found) ? found : IntPtr.Zero;
    }
}
