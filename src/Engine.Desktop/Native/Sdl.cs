using System.Reflection;
using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// The few SDL2 calls the host makes itself, on the SDL library MonoGame ships and has already loaded
/// (the same library instance, so window handles and event watches are shared with MonoGame).
/// </summary>
internal static unsafe partial class Sdl
{
    private const string Library = "SDL2";

    public const uint EventWindow = 0x200;
    public const byte WindowEventHidden = 2;
    public const byte WindowEventMinimized = 7;

    /// <summary>
    /// Window events after which the window's picture must be drawn again: shown (1), exposed (3), resized
    /// (5), size changed (6), maximised (8), restored (9), focus gained (12) and lost (13), moved to another
    /// display (18). Bit n stands for event n.
    /// </summary>
    public const uint WindowEventsThatNeedAPicture = 1u << 1 | 1u << 3 | 1u << 5 | 1u << 6 | 1u << 8 | 1u << 9 | 1u << 12 | 1u << 13 | 1u << 18;
    public const uint EventMouseMotion = 0x400;
    public const uint EventMouseButtonDown = 0x401;
    public const uint EventMouseButtonUp = 0x402;

    /// <summary>The mouse id SDL gives mouse events it makes up from touches.</summary>
    public const uint TouchMouseId = uint.MaxValue;

    public const byte ButtonLeft = 1;

    public const uint WindowShown = 0x4;
    public const uint WindowHidden = 0x8;
    public const uint WindowMinimized = 0x40;
    public const uint WindowInputFocus = 0x200;

    [StructLayout(LayoutKind.Sequential)]
    public struct Rect
    {
        public int X, Y, W, H;
    }

    static Sdl()
    {
        NativeLibrary.SetDllImportResolver(typeof(Sdl).Assembly, Resolve);
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != Library) return IntPtr.Zero;
        string file = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        // MonoGame loads its copy from runtimes/<rid>/native; loading the same path gives the same instance.
        string rid = (OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux")
            + (OperatingSystem.IsMacOS() ? "" : RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? "-arm64" : "-x64");
        foreach (var candidate in new[]
                 {
                     Path.Combine(AppContext.BaseDirectory, "runtimes", rid, "native", file),
                     Path.Combine(AppContext.BaseDirectory, file),
                 })
            if (File.Exists(candidate) && NativeLibrary.TryLoad(candidate, out var handle)) return handle;
        return NativeLibrary.TryLoad(file, assembly, path, out var h) ? h : IntPtr.Zero;
    }

    [LibraryImport(Library, EntryPoint = "SDL_GetCurrentVideoDriver")]
    private static partial IntPtr GetCurrentVideoDriverNative();

    /// <summary>The video driver SDL is running ("x11", "wayland", "offscreen"...), or null before it started or without SDL.</summary>
    public static string? CurrentVideoDriver()
    {
        try
        {
            return Marshal.PtrToStringUTF8(GetCurrentVideoDriverNative());
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport(Library, EntryPoint = "SDL_AddEventWatch")]
    public static partial void AddEventWatch(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> filter, IntPtr userData);

    [LibraryImport(Library, EntryPoint = "SDL_DelEventWatch")]
    public static partial void DelEventWatch(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> filter, IntPtr userData);

    [LibraryImport(Library, EntryPoint = "SDL_GetWindowFlags")]
    public static partial uint GetWindowFlags(IntPtr window);

    [LibraryImport(Library, EntryPoint = "SDL_GetWindowID")]
    public static partial uint GetWindowId(IntPtr window);

    [LibraryImport(Library, EntryPoint = "SDL_GetWindowDisplayIndex")]
    public static partial int GetWindowDisplayIndex(IntPtr window);

    [LibraryImport(Library, EntryPoint = "SDL_GetNumVideoDisplays")]
    public static partial int GetNumVideoDisplays();

    [LibraryImport(Library, EntryPoint = "SDL_GetDisplayUsableBounds")]
    public static partial int GetDisplayUsableBounds(int displayIndex, out Rect rect);

    [LibraryImport(Library, EntryPoint = "SDL_GetDisplayBounds")]
    public static partial int GetDisplayBounds(int displayIndex, out Rect rect);

    [LibraryImport(Library, EntryPoint = "SDL_GL_GetSwapInterval")]
    public static partial int GlGetSwapInterval();

    [LibraryImport(Library, EntryPoint = "SDL_GL_SetSwapInterval")]
    public static partial int GlSetSwapInterval(int interval);

    [LibraryImport(Library, EntryPoint = "SDL_SetWindowMinimumSize")]
    public static partial void SetWindowMinimumSize(IntPtr window, int w, int h);

    [LibraryImport(Library, EntryPoint = "SDL_SetWindowPosition")]
    public static partial void SetWindowPosition(IntPtr window, int x, int y);

    [LibraryImport(Library, EntryPoint = "SDL_GetWindowPosition")]
    public static partial void GetWindowPosition(IntPtr window, out int x, out int y);

    [LibraryImport(Library, EntryPoint = "SDL_GetWindowBordersSize")]
    public static partial int GetWindowBordersSize(IntPtr window, out int top, out int left, out int bottom, out int right);

    [LibraryImport(Library, EntryPoint = "SDL_SetWindowIcon")]
    public static partial void SetWindowIcon(IntPtr window, IntPtr surface);

    [LibraryImport(Library, EntryPoint = "SDL_CreateRGBSurfaceWithFormatFrom")]
    public static partial IntPtr CreateRgbSurfaceWithFormatFrom(void* pixels, int width, int height, int depth, int pitch, uint format);

    [LibraryImport(Library, EntryPoint = "SDL_FreeSurface")]
    public static partial void FreeSurface(IntPtr surface);

    [LibraryImport(Library, EntryPoint = "SDL_ShowSimpleMessageBox", StringMarshalling = StringMarshalling.Utf8)]
    public static partial int ShowSimpleMessageBox(uint flags, string title, string message, IntPtr window);

    public const uint InitVideo = 0x20;

    [StructLayout(LayoutKind.Sequential)]
    public struct MessageBoxButton
    {
        public uint Flags;
        public int ButtonId;
        public IntPtr Text;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct MessageBoxData
    {
        public uint Flags;
        public IntPtr Window;
        public IntPtr Title;
        public IntPtr Message;
        public int ButtonCount;
        public MessageBoxButton* Buttons;
        public IntPtr ColorScheme;
    }

    public const uint ButtonReturnKeyDefault = 1;
    public const uint ButtonEscapeKeyDefault = 2;

    [LibraryImport(Library, EntryPoint = "SDL_ShowMessageBox")]
    public static partial int ShowMessageBox(MessageBoxData* data, out int buttonId);

    [LibraryImport(Library, EntryPoint = "SDL_SetClipboardText", StringMarshalling = StringMarshalling.Utf8)]
    public static partial int SetClipboardText(string text);

    [LibraryImport(Library, EntryPoint = "SDL_OpenURL", StringMarshalling = StringMarshalling.Utf8)]
    public static partial int OpenUrl(string url);

    [LibraryImport(Library, EntryPoint = "SDL_InitSubSystem")]
    public static partial int InitSubSystem(uint flags);

    [LibraryImport(Library, EntryPoint = "SDL_QuitSubSystem")]
    public static partial void QuitSubSystem(uint flags);

    [LibraryImport(Library, EntryPoint = "SDL_GL_LoadLibrary")]
    public static partial int GlLoadLibrary(IntPtr path);

    /// <summary>The linked SDL's version, "2.30.2".</summary>
    public static string Version()
    {
        byte* version = stackalloc byte[3];
        GetVersion(version);
        return $"{version[0]}.{version[1]}.{version[2]}";
    }

    [LibraryImport(Library, EntryPoint = "SDL_GetGlobalMouseState")]
    private static partial uint GetGlobalMouseState(out int x, out int y);

    /// <summary>Whether the left mouse button is down right now, wherever the pointer is (asked of the window system, not of SDL's events).</summary>
    public static bool LeftButtonHeldGlobally() => (GetGlobalMouseState(out _, out _) & 1u) != 0;

    [LibraryImport(Library, EntryPoint = "SDL_GetVersion")]
    private static partial void GetVersion(byte* version);

    [LibraryImport(Library, EntryPoint = "SDL_GetWindowWMInfo")]
    private static partial int GetWindowWMInfo(IntPtr window, byte* info);

    private const int SysWmX11 = 2;

    /// <summary>The X window behind an SDL window, or 0 when the window is not an X11 one.</summary>
    public static ulong X11Window(IntPtr window)
    {
        // SDL_SysWMinfo: the caller's SDL_version (3 bytes), the subsystem (an int at 4), then a union
        // aligned to 8 whose X11 member is the Display pointer and the Window id.
        const int size = 128;
        byte* info = stackalloc byte[size];
        new Span<byte>(info, size).Clear();
        GetVersion(info);
        if (GetWindowWMInfo(window, info) == 0 || *(int*)(info + 4) != SysWmX11) return 0;
        return *(ulong*)(info + 16);
    }

    private const int SysWmWindows = 1;

    /// <summary>The Win32 window (HWND) behind an SDL window, or zero when the window is not a Windows one.</summary>
    public static IntPtr Win32Window(IntPtr window)
    {
        // SDL_SysWMinfo as above; the Windows member starts with the HWND.
        const int size = 128;
        byte* info = stackalloc byte[size];
        new Span<byte>(info, size).Clear();
        GetVersion(info);
        if (GetWindowWMInfo(window, info) == 0 || *(int*)(info + 4) != SysWmWindows) return IntPtr.Zero;
        return *(IntPtr*)(info + 8);
    }

    /// <summary>Byte order R, G, B, A in memory (SDL_PIXELFORMAT_ABGR8888 on little-endian machines).</summary>
    public static uint PixelFormatRgba32 => BitConverter.IsLittleEndian ? 0x16762004u : 0x16462004u;
}
