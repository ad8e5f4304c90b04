namespace MergeGallery.Tests.Desktop;

/// <summary>A test on a desktop of its own (Xvfb, openbox, xdotool): skipped, saying why, when the tools are missing.</summary>
public sealed class DesktopFactAttribute : FactAttribute
{
    public DesktopFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "desktop test skipped: X11 only";
        else if (DesktopScreen.Missing() is { } missing) Skip = "desktop test skipped: " + missing;
    }
}
