using System.Reflection;
using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Finds the X client library SDL loads, so a handle here, and a handler set through it, is the very
/// library the window runs on (SDL itself is found by <see cref="Sdl"/>).
/// </summary>
internal static class NativeLibraries
{
    public static IntPtr X11 => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? Load("libX11.so.6") : IntPtr.Zero;

    /// <summary>The exported function <paramref name="name"/> as a delegate, or null when it is missing.</summary>
    public static T? Function<T>(IntPtr library, string name) where T : Delegate =>
        library != IntPtr.Zero && NativeLibrary.TryGetExport(library, name, out var address)
            ? Marshal.GetDelegateForFunctionPointer<T>(address)
            : null;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr SetHandler(IntPtr handler);

    // Xlib may call a handler for the rest of the process: each is kept here, by its setter, until replaced.
    private static readonly Dictionary<string, Delegate> Handlers = new(StringComparer.Ordinal);

    /// <summary>
    /// Gives <paramref name="handler"/> to the libX11 setter <paramref name="setter"/> (XSetErrorHandler,
    /// XSetIOErrorHandler). False where there is no X client library.
    /// </summary>
    public static bool SetX11Handler(string setter, Delegate handler)
    {
        try
        {
            var set = Function<SetHandler>(X11, setter);
            if (set is null) return false;
            Delegate? replaced;
            lock (Handlers)
            {
                Handlers.TryGetValue(setter, out replaced);
                Handlers[setter] = handler;
            }
            set(Marshal.GetFunctionPointerForDelegate(handler));
            // Xlib may call the one replaced until the setter returns.
            GC.KeepAlive(replaced);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return false;
        }
    }

    private static IntPtr Load(string name)
    {
        var native = Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeInformation.RuntimeIdentifier, "native");
        if (NativeLibrary.TryLoad(Path.Combine(native, name), out var beside)) return beside;
        return NativeLibrary.TryLoad(name, typeof(NativeLibraries).Assembly,
            DllImportSearchPath.AssemblyDirectory | DllImportSearchPath.SafeDirectories, out var found) ? found : IntPtr.Zero;
    }
}
