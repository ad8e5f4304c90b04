namespace MergeGallery.Tests.Reliability.WaysOut;

/// <summary>A table of cases, each with an X server of its own: skipped, saying why, without Xvfb or xdotool.</summary>
public sealed class XServerTheoryAttribute : TheoryAttribute
{
    public XServerTheoryAttribute()
    {
        if (OwnXServer.Problem is { } problem) Skip = "window test skipped: " + problem;
    }
}
