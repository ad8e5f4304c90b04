/*
 * Copies the back buffer into a reused pixel array, repacks it as opaque RGBA bytes and passes
 * those to the PNG encoder, logging success or failure.
 */
using Engine.Core;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Engine.Desktop;

/// <summary>Writes the back buffer of the frame just drawn (before it is presented) to a PNG file.</summary>
internal sealed class BackBufferScreenshot
{
    private XnaColor[] _capture = Array.Empty<XnaColor>();

    public void Save(GraphicsDevice device, string path, Logger log)
    {
        int w = device.PresentationParameters.BackBufferWidth, h = device.PresentationParameters.BackBufferHeight;
        // Only the pixel count matters: 540x960 and 960x540 both need 518400 entries, so the array
        // is kept.
        if (_capture.Length != w * h) _capture = new XnaColor[w * h];
        device.GetBackBufferData(_capture);
        var rgba = new byte[w * h * 4];
        for (int i = 0; i < _capture.Length; i++)
        {
            var c = _capture[i];
            rgba[i * 4] = c.R;
            rgba[i * 4 + 1] = c.G;
            rgba[i * 4 + 2] = c.B;
            // The buffer's own alpha is dropped, as blending may leave values that make the
            // picture see-through.
            rgba[i * 4 + 3] = 255;
        }
        // File failures end in the log; an exception from GetBackBufferData above reaches the
        // caller.
        try
        {
            PngEncoder.WriteFile(path, rgba, w, h);
            log.Info($"Screenshot saved to {path}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Screenshot {path} could not be saved: {e.Message}");
        }
    }
}
