using SkiaSharp;

namespace AssetGen.Output;

/// <summary>Writes pictures as compact PNG files.</summary>
public static class PngFile
{
    /// <summary>Paints a fresh transparent picture of the given size and saves it.</summary>
    public static void Write(string path, int width, int height, Action<SKCanvas> paint)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            paint(canvas);
        }
        Save(path, bitmap);
    }

    public static void Save(string path, SKBitmap bitmap)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var pixels = bitmap.PeekPixels();
        // Strongest zlib level with every row filter: flat shapes and gradients shrink a lot.
        var options = new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9);
        using var data = pixels.Encode(options)
            ?? throw new IOException($"could not encode {path} as PNG");
        var temp = path + ".tmp";
        using (var file = File.Create(temp))
            data.SaveTo(file);
        File.Move(temp, path, overwrite: true);
    }
}
