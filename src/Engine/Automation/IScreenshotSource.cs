namespace Engine.Automation;

/// <summary>A host that can save what it shows (the window). Headless hosts have none.</summary>
public interface IScreenshotSource
{
    /// <summary>Saves the next frame the host presents as a PNG at <paramref name="path"/>.</summary>
    void CaptureNextFrame(string path);

    /// <summary>True while a requested screenshot has not been taken yet (the host may skip draws when slow).</summary>
    bool HasPending { get; }
}
