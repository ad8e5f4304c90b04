using StbImageSharp;

namespace MergeGallery.Tests.Feedback;

/// <summary>A PNG the window took, read back for its pixels (x right, y down from the top left).</summary>
internal sealed class Screenshot
{
    private readonly byte[] _rgba;

    public Screenshot(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot {path}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        Width = image.Width;
        Height = image.Height;
        _rgba = image.Data;
        Name = Path.GetFileName(path);
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    public (int R, int G, int B) At(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
    }

    /// <summary>The mean colour of a rectangle of pixels (both corners included).</summary>
    public (double R, double G, double B) Mean(int x0, int y0, int x1, int y1)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var c = At(x, y);
                r += c.R;
                g += c.G;
                b += c.B;
                n++;
            }
        return (r / n, g / n, b / n);
    }

    public static double Brightness((double R, double G, double B) c) => (c.R + c.G + c.B) / 3;

    /// <summary>
    /// The smallest rectangle (x0, y0, x1, y1, corners included) holding every pixel of
    /// <paramref name="region"/> that differs by more than a few levels from another picture's, and how
    /// many pixels differ; null when none does.
    /// </summary>
    public (int X0, int Y0, int X1, int Y1, int Pixels)? ChangedBox(Screenshot other, (int X0, int Y0, int X1, int Y1) region)
    {
        Assert.Equal((Width, Height), (other.Width, other.Height));
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1, n = 0;
        for (int y = Math.Max(0, region.Y0); y <= Math.Min(Height - 1, region.Y1); y++)
            for (int x = Math.Max(0, region.X0); x <= Math.Min(Width - 1, region.X1); x++)
            {
                int i = (y * Width + x) * 4;
                if (Math.Abs(_rgba[i] - other._rgba[i]) + Math.Abs(_rgba[i + 1] - other._rgba[i + 1]) + Math.Abs(_rgba[i + 2] - other._rgba[i + 2]) <= 24) continue;
                n++;
                x0 = Math.Min(x0, x);
                y0 = Math.Min(y0, y);
                x1 = Math.Max(x1, x);
                y1 = Math.Max(y1, y);
            }
        return x1 < 0 ? null : (x0, y0, x1, y1, n);
    }

    /// <summary>The share of pixels that differ by more than a few levels from another picture's.</summary>
    public double ShareDifferentFrom(Screenshot other)
    {
        Assert.Equal((Width, Height), (other.Width, other.Height));
        int differ = 0;
        for (int i = 0; i < _rgba.Length; i += 4)
            if (Math.Abs(_rgba[i] - other._rgba[i]) + Math.Abs(_rgba[i + 1] - other._rgba[i + 1]) + Math.Abs(_rgba[i + 2] - other._rgba[i + 2]) > 24)
                differ++;
        return differ / (double)(Width * Height);
    }
}
