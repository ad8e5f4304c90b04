using SkiaSharp;

namespace AssetGen.Art;

/// <summary>
/// Draws a stage's subject for one level in a 200 x 200 box centred on the origin (y down).
/// Grounded subjects stand on y = 90.
/// </summary>
public interface IMotif
{
    void Draw(SKCanvas canvas, MotifContext context);
}
