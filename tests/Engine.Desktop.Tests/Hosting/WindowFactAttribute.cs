namespace Engine.Desktop.Tests.Hosting;

/// <summary>A test that opens a window: skipped, saying why, when no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (VirtualDisplay.Problem is { } problem) Skip = "window test skipped: " + problem;
    }
}
