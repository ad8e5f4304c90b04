using Engine.UI;

namespace Engine.Desktop;

/// <summary>A pad's family from SDL's controller type, or from its USB vendor when SDL does not know the type (a virtual or unlisted pad).</summary>
internal static class PadFamilyReader
{
    public static PadFamily FromType(Sdl.ControllerType type, ushort vendor) => type switch
    {
        Sdl.ControllerType.Xbox360 or Sdl.ControllerType.XboxOne => PadFamily.Xbox,
        // These carry A, B, X, Y where an Xbox pad does.
        Sdl.ControllerType.AmazonLuna or Sdl.ControllerType.GoogleStadia or Sdl.ControllerType.NvidiaShield => PadFamily.Xbox,
        Sdl.ControllerType.Ps3 or Sdl.ControllerType.Ps4 or Sdl.ControllerType.Ps5 => PadFamily.PlayStation,
        Sdl.ControllerType.SwitchPro or Sdl.ControllerType.JoyConLeft or Sdl.ControllerType.JoyConRight
            or Sdl.ControllerType.JoyConPair => PadFamily.Nintendo,
        _ => PadFamilies.FromVendor(vendor),
    };
}
