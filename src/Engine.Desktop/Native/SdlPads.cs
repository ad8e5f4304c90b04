/*
 * Reads game controllers through SDL and can create virtual joysticks. Devices are listed by
 * index, from zero up to the count SDL reports, and opening one by its index gives a handle that
 * the state calls take until it is closed. An index is good only until devices change, while an
 * instance id stays with one connection, so DeviceIndexOf turns a kept id back into the current
 * index. The imports use the library name and the resolver set up by the static constructor of the
 * same partial class.
 */
using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>SDL's game controller, virtual joystick and hint calls, on the same SDL library as the rest of <see cref="Sdl"/>.</summary>
internal static unsafe partial class Sdl
{
    /// <summary>
    /// SDL takes "1" to report face buttons by their printed label and "0" by position, which
    /// differs on pads with A and B swapped.
    /// </summary>
    public const string HintUseButtonLabels = "SDL_GAMECONTROLLER_USE_BUTTON_LABELS";
    /// <summary>
    /// Unless this is "1", SDL drops joystick presses while no window of the process has focus.
    /// </summary>
    public const string HintBackgroundJoystickEvents = "SDL_JOYSTICK_ALLOW_BACKGROUND_EVENTS";
    /// <summary>
    /// SDL reads extra controller mappings from this when its game controller part starts.
    /// </summary>
    public const string ControllerConfigVariable = "SDL_GAMECONTROLLERCONFIG";

    /// <summary>SDL_GameControllerButton A .. DPAD_RIGHT: the first fifteen, in <see cref="Engine.UI.PadButton"/>'s order.</summary>
    public const int ControllerButtons = 15;
    /// <summary>
    /// Axis numbers run from 0 to 5: two per stick, then the two triggers, which rest at 0 and go
    /// up only.
    /// </summary>
    public const int ControllerAxes = 6;
    public const int AxisLeftX = 0, AxisLeftY = 1;
    public const ushort JoystickTypeGameController = 1;
    public const ushort VirtualJoystickDescVersion = 1;

    /// <summary>SDL_GameControllerType values SDL 2.32 knows.</summary>
    public enum ControllerType
    {
        Unknown = 0,
        Xbox360 = 1,
        XboxOne = 2,
        Ps3 = 3,
        Ps4 = 4,
        SwitchPro = 5,
        Virtual = 6,
        Ps5 = 7,
        AmazonLuna = 8,
        GoogleStadia = 9,
        NvidiaShield = 10,
        JoyConLeft = 11,
        JoyConRight = 12,
        JoyConPair = 13,
    }

    /// <summary>SDL_VirtualJoystickDesc of SDL 2.24 and later (version 1); the callbacks stay null.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct VirtualJoystickDesc
    {
        /// <summary>
        /// Field order and widths must match the C struct: eight ushorts and two uints fill 24
        /// bytes, so the pointers begin at offset 24. SDL refuses a Version it does not know.
        /// </summary>
        public ushort Version, Type, Axes, Buttons, Hats, Vendor, Product, Padding;
        public uint ButtonMask, AxisMask;
        public IntPtr Name, UserData, Update, SetPlayerIndex, Rumble, RumbleTriggers, SetLed, SendEffect;
    }

    [LibraryImport(Library, EntryPoint = "SDL_SetHint", StringMarshalling = StringMarshalling.Utf8)]
    public static partial int SetHint(string name, string value);

    [LibraryImport(Library, EntryPoint = "SDL_GetError")]
    private static partial IntPtr GetErrorPointer();

    /// <summary>
    /// Copies the text at once, since SDL owns the buffer and a later error overwrites it.
    /// </summary>
    public static string LastError() => Marshal.PtrToStringUTF8(GetErrorPointer()) ?? "";

    [LibraryImport(Library, EntryPoint = "SDL_NumJoysticks")]
    public static partial int NumJoysticks();

    [LibraryImport(Library, EntryPoint = "SDL_IsGameController")]
    public static partial int IsGameController(int deviceIndex);

    [LibraryImport(Library, EntryPoint = "SDL_JoystickGetDeviceInstanceID")]
    public static partial int JoystickGetDeviceInstanceId(int deviceIndex);

    [LibraryImport(Library, EntryPoint = "SDL_GameControllerOpen")]
    public static partial IntPtr GameControllerOpen(int deviceIndex);

    [LibraryImport(Library, EntryPoint = "SDL_GameControllerClose")]
    public static partial void GameControllerClose(IntPtr controller);

    [LibraryImport(Library, EntryPoint = "SDL_GameControllerGetAttached")]
    public static partial int GameControllerGetAttached(IntPtr controller);

    /// <summary>
    /// 1 is pressed and 0 is released; a failed read also gives 0.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "SDL_GameControllerGetButton")]
    public static partial byte GameControllerGetButton(IntPtr controller, int button);

    [LibraryImport(Library, EntryPoint = "SDL_GameControllerGetAxis")]
    public static partial short GameControllerGetAxis(IntPtr controller, int axis);

    [LibraryImport(Library, EntryPoint = "SDL_GameControllerGetType")]
    public static partial int GameControllerGetType(IntPtr controller);

    [LibraryImport(Library, EntryPoint = "SDL_GameControllerGetVendor")]
    public static partial ushort GameControllerGetVendor(IntPtr controller);

    /// <summary>
    /// Returned as a pointer because SDL owns the string; a string return would make the marshaller
    /// free it.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "SDL_GameControllerName")]
    private static partial IntPtr GameControllerNamePointer(IntPtr controller);

    public static string GameControllerName(IntPtr controller) => Marshal.PtrToStringUTF8(GameControllerNamePointer(controller)) ?? "controller";

    /// <summary>1 added, 0 updated, -1 not understood.</summary>
    [LibraryImport(Library, EntryPoint = "SDL_GameControllerAddMapping", StringMarshalling = StringMarshalling.Utf8)]
    public static partial int GameControllerAddMapping(string mapping);

    /// <summary>
    /// Returns a device index, or -1 on failure, not an instance id.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "SDL_JoystickAttachVirtualEx")]
    public static partial int JoystickAttachVirtualEx(VirtualJoystickDesc* desc);

    /// <summary>
    /// Takes the index of the moment, so look it up again if devices may have changed since
    /// attaching.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "SDL_JoystickDetachVirtual")]
    public static partial int JoystickDetachVirtual(int deviceIndex);

    [LibraryImport(Library, EntryPoint = "SDL_JoystickOpen")]
    public static partial IntPtr JoystickOpen(int deviceIndex);

    [LibraryImport(Library, EntryPoint = "SDL_JoystickClose")]
    public static partial void JoystickClose(IntPtr joystick);

    [LibraryImport(Library, EntryPoint = "SDL_JoystickInstanceID")]
    public static partial int JoystickInstanceId(IntPtr joystick);

    /// <summary>
    /// The value takes effect at SDL's next joystick update, not at once.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "SDL_JoystickSetVirtualButton")]
    public static partial int JoystickSetVirtualButton(IntPtr joystick, int button, byte value);

    [LibraryImport(Library, EntryPoint = "SDL_JoystickSetVirtualAxis")]
    public static partial int JoystickSetVirtualAxis(IntPtr joystick, int axis, short value);

    /// <summary>The device index of the joystick with this instance id now (indices shift as devices come and go), or -1.</summary>
    public static int DeviceIndexOf(int instanceId)
    {
        // A negative count, SDL's failure answer, skips the loop and ends in -1. With ids 0, 3, 4
        // the id 3 is at index 1; once id 0 is unplugged it is at index 0.
        int n = NumJoysticks();
        for (int i = 0; i < n; i++)
            if (JoystickGetDeviceInstanceId(i) == instanceId) return i;
        return -1;
    }
}
