using SkiaSharp;

namespace AssetGen.Art;

/// <summary>The surroundings of a stage's full pictures: what lies behind and in front of the motif.</summary>
public interface IScenery
{
    /// <summary>Where the motif's box centre goes and how much it is enlarged.</summary>
    (SKPoint Centre, float Scale) Place(SKSize size, MotifContext context);

    void PaintBehind(SKCanvas canvas, SKSize size, MotifContext context);

    void PaintInFront(SKCanvas canvas, SKSize size, MotifContext context);
}
