/*
 * Checks the PNG encoder by a round trip: random RGBA bytes are encoded, decoded by StbImageSharp
 * and compared byte for byte.
 */
using StbImageSharp;

namespace Engine.Desktop.Tests.Imaging;

public class PngEncoderTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(300, 200)]
    public void ADecoderReadsBackExactlyThePixelsWritten(int w, int h)
    {
        var pixels = new byte[w * h * 4];
        // The seed comes from the size, so each run repeats the same bytes: 7 x 3 gives 220.
        new Random(w * 31 + h).NextBytes(pixels);
        var image = ImageResult.FromMemory(PngEncoder.Encode(pixels, w, h), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((w, h), (image.Width, image.Height));
        Assert.Equal(pixels, image.Data);
    }

    [Fact]
    public void AWrongPixelCountIsRefused() =>
        Assert.Throws<ArgumentException>(() => PngEncoder.Encode(new byte[10], 2, 2));
}
