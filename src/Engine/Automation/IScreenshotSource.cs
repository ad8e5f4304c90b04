namespace Engine.Automation;

/// <summary>A host that can save what it shows (the window). Headless hosts have none.</summary>
public interface IScreenshotSource
{
    /// <summary>Saves the next frame the host presents as a PNG at <paramref name="path"/>.</summary>
    void CaptureNextFrame(string path);
}
