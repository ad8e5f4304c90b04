using System.Runtime.InteropServices;
using StbImageSharp;

namespace Engine.Desktop;

/// <summary>
/// A PNG of the content decoded to RGBA, premultiplied or straight: what the atlas packs and uploads
/// (without a texture of its own first) and what the window icon is made of. Any thread may decode one.
/// The pixels stay in the decoder's own native buffer, freed on <see cref="Dispose"/>: a picture loaded
/// while the game runs (a page of the book, a full picture) is never copied into a managed array, so
/// neither garbage nor a pool's kept buffers (megabytes each, for good) sit on the large-object heap.
/// </summary>
internal sealed unsafe class DecodedPicture : IDisposable
{
    private byte* _pixels;

    private DecodedPicture(byte* pixels, int width, int height)
    {
        _pixels = pixels;
        Width = width;
        Height = height;
    }

    ~DecodedPicture() => Free();

    public int Width { get; }
    public int Height { get; }

    /// <summary>Four bytes a pixel (red, green, blue, alpha), row after row.</summary>
    public Span<byte> Pixels => _pixels != null
        ? new Span<byte>(_pixels, Width * Height * 4)
        : throw new ObjectDisposedException(nameof(DecodedPicture));

    /// <summary>
    /// Decodes the file; <paramref name="premultiplied"/>: colours times alpha, as the renderer blends them
    /// (the same arithmetic as MonoGame's own loader). Throws on a missing or broken file.
    /// </summary>
    public static DecodedPicture Read(string path, bool premultiplied)
    {
        using var stream = File.OpenRead(path);
        int width, height, components;
        byte* decoded = StbImage.stbi__load_and_postprocess_8bit(new StbImage.stbi__context(stream), &width, &height, &components,
            (int)ColorComponents.RedGreenBlueAlpha);
        if (decoded == null) throw new InvalidDataException($"{path} holds no picture the decoder can read");
        if (width <= 0 || height <= 0 || (long)width * height > int.MaxValue / 4)
        {
            Marshal.FreeHGlobal((IntPtr)decoded);
            throw new InvalidDataException($"{path} holds an empty or oversized picture");
        }
        var picture = new DecodedPicture(decoded, width, height);
        if (premultiplied) Premultiply(picture.Pixels);
        return picture;
    }

    private static void Premultiply(Span<byte> rgba)
    {
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            float alpha = rgba[i + 3] / 255.0f;
            rgba[i] = (byte)(rgba[i] * alpha);
            rgba[i + 1] = (byte)(rgba[i + 1] * alpha);
            rgba[i + 2] = (byte)(rgba[i + 2] * alpha);
        }
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    // The decoder allocates with Marshal.AllocHGlobal (StbImageSharp's malloc).
    private void Free()
    {
        if (_pixels == null) return;
        Marshal.FreeHGlobal((IntPtr)_pixels);
        _pixels = null;
    }
}
