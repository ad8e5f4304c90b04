namespace MergeGallery.Tests.Reliability.WaysOut;

/// <summary>A test with an X server of its own: skipped, saying why, without Xvfb or xdotool.</summary>
public sealed class XServerFactAttribute : FactAttribute
{
    public XServerFactAttribute()
    {
        if (OwnXServer.Problem is { } problem) Skip = "window test skipped: " + problem;
    }
}
