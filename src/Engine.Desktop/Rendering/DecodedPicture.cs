using System.Buffers;
using System.Runtime.InteropServices;
using StbImageSharp;

namespace Engine.Desktop;

/// <summary>
/// A PNG of the content decoded to RGBA, premultiplied or straight: what the atlas packs and uploads
/// (without a texture of its own first) and what the window icon is made of. Any thread may decode one.
/// The pixels live in a pooled buffer, given back on <see cref="Dispose"/>: a picture loaded while the
/// game runs (a page of the book, a full picture) leaves no megabytes of garbage on the large-object
/// heap, which only a full collection would free.
/// </summary>
internal sealed class DecodedPicture : IDisposable
{
    private byte[]? _buffer;

    private DecodedPicture(byte[] buffer, int width, int height)
    {
        _buffer = buffer;
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Four bytes a pixel (red, green, blue, alpha), row after row.</summary>
    public Span<byte> Pixels => Buffer.AsSpan(0, Width * Height * 4);

    /// <summary>The pooled buffer the pixels start at (it may be longer than they are).</summary>
    public byte[] Buffer => _buffer ?? throw new ObjectDisposedException(nameof(DecodedPicture));

    /// <summary>
    /// Decodes the file; <paramref name="premultiplied"/>: colours times alpha, as the renderer blends them
    /// (the same arithmetic as MonoGame's own loader). Throws on a missing or broken file.
    /// </summary>
    public static unsafe DecodedPicture Read(string path, bool premultiplied)
    {
        using var stream = File.OpenRead(path);
        int width, height, components;
        // The decoder's own buffer is native memory, freed here once copied into the pooled one.
        byte* decoded = StbImage.stbi__load_and_postprocess_8bit(new StbImage.stbi__context(stream), &width, &height, &components,
            (int)ColorComponents.RedGreenBlueAlpha);
        if (decoded == null) throw new InvalidDataException($"{path} holds no picture the decoder can read");
        try
        {
            if (width <= 0 || height <= 0) throw new InvalidDataException($"{path} holds an empty picture");
            int bytes = checked(width * height * 4);
            var buffer = ArrayPool<byte>.Shared.Rent(bytes);
            new ReadOnlySpan<byte>(decoded, bytes).CopyTo(buffer);
            if (premultiplied) Premultiply(buffer.AsSpan(0, bytes));
            return new DecodedPicture(buffer, width, height);
        }
        finally
        {
            Marshal.FreeHGlobal((IntPtr)decoded);
        }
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
        if (_buffer is not { } buffer) return;
        _buffer = null;
        ArrayPool<byte>.Shared.Return(buffer);
    }
}
