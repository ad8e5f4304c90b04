namespace MergeGallery.Tests.Desktop;

/// <summary>A table of tests on desktops of their own (Xvfb, openbox, xdotool): skipped, saying why, when the tools are missing.</summary>
public sealed class DesktopTheoryAttribute : TheoryAttribute
{
    public DesktopTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "desktop test skipped: X11 only";
        else if (DesktopScreen.Missing() is { } missing) Skip = "desktop test skipped: " + missing;
    }
}
