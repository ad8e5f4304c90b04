using SkiaSharp;

namespace AssetGen.Output;

/// <summary>Lays generated pictures side by side in one PNG, to look at a whole set at once.</summary>
public static class ContactSheet
{
    public static void Write(string path, IReadOnlyList<string> pictures, int columns, int cellWidth, SKColor background)
    {
        if (pictures.Count == 0) return;
        var first = SKBitmap.Decode(pictures[0]) ?? throw new IOException($"cannot read {pictures[0]}");
        var cellHeight = (int)MathF.Round(cellWidth * first.Height / (float)first.Width);
        first.Dispose();
        var rows = (pictures.Count + columns - 1) / columns;
        const int gap = 8;
        using var sheet = new SKBitmap(columns * (cellWidth + gap) + gap, rows * (cellHeight + gap) + gap);
        using (var canvas = new SKCanvas(sheet))
        {
            canvas.Clear(background);
            using var paint = new SKPaint { IsAntialias = true };
            for (var i = 0; i < pictures.Count; i++)
            {
                using var picture = SKBitmap.Decode(pictures[i]) ?? throw new IOException($"cannot read {pictures[i]}");
                using var image = SKImage.FromBitmap(picture);
                var x = gap + i % columns * (cellWidth + gap);
                var y = gap + i / columns * (cellHeight + gap);
                canvas.DrawImage(image, new SKRect(x, y, x + cellWidth, y + cellHeight), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
            }
        }
        PngFile.Save(path, sheet);
    }
}
