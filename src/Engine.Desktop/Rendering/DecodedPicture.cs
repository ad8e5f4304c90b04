using Microsoft.Xna.Framework.Graphics;
using StbImageSharp;

namespace Engine.Desktop;

/// <summary>
/// A PNG of the content decoded to RGBA, premultiplied or straight: what the atlas packs and uploads
/// (without a texture of its own first) and what the window icon is made of. Any thread may decode one.
/// </summary>
internal sealed class DecodedPicture
{
    private DecodedPicture(byte[] pixels, int width, int height)
    {
        Pixels = pixels;
        Width = width;
        Height = height;
    }

    /// <summary>Four bytes a pixel (red, green, blue, alpha), row after row.</summary>
    public byte[] Pixels { get; }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Decodes the file; <paramref name="premultiplied"/>: colours times alpha, as the renderer blends them
    /// (exactly as MonoGame's own loader premultiplies). Throws on a missing or broken file.
    /// </summary>
    public static DecodedPicture Read(string path, bool premultiplied)
    {
        ImageResult image;
        using (var stream = File.OpenRead(path)) image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        if (image.Width <= 0 || image.Height <= 0 || image.Data.Length < image.Width * image.Height * 4)
            throw new InvalidDataException($"{path} holds no picture");
        if (premultiplied) DefaultColorProcessors.PremultiplyAlpha(image.Data);
        return new DecodedPicture(image.Data, image.Width, image.Height);
    }
}
