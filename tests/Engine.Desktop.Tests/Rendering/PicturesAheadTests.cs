/*
 * Checks decoding PNG files into straight or premultiplied pixels, and the one-time hand-over of
 * pictures read ahead of use. Each test writes its own small files into a temporary content
 * folder, which Dispose deletes with everything in it.
 */
namespace Engine.Desktop.Tests.Rendering;

public sealed class PicturesAheadTests : IDisposable
{
    private readonly string _content = Directory.CreateTempSubdirectory("pictures-ahead-").FullName;

    public void Dispose() => Directory.Delete(_content, recursive: true);

    // Two pixels: opaque orange, and white at alpha 128.
    private void WriteTwoPixels(string name)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(_content, name))!);
        PngEncoder.WriteFile(Path.Combine(_content, name + ".png"), new byte[] { 255, 128, 0, 255, 255, 255, 255, 128 }, 2, 1);
    }

    [Fact]
    public void DecodesPremultipliedForTheAtlasAndStraightForTheIcon()
    {
        WriteTwoPixels("UI/pair");
        string path = Path.Combine(_content, "UI/pair.png");
        // Premultiplying scales each colour by its alpha: white at alpha 128 becomes 255 * 128 /
        // 255 = 128 in each channel, while opaque orange stays as it was.
        using (var premultiplied = DecodedPicture.Read(path, premultiplied: true))
            Assert.Equal(new byte[] { 255, 128, 0, 255, 128, 128, 128, 128 }, premultiplied.Pixels.ToArray());
        using var straight = DecodedPicture.Read(path, premultiplied: false);
        Assert.Equal(new byte[] { 255, 128, 0, 255, 255, 255, 255, 128 }, straight.Pixels.ToArray());
        Assert.Equal((2, 1), (straight.Width, straight.Height));
    }

    [Fact]
    public void EachPictureIsTakenOnceAndWhatFailedIsLeftToTheDrawToReport()
    {
        WriteTwoPixels("UI/pair");
        File.WriteAllText(Path.Combine(_content, "broken.png"), "not a picture");
        var ahead = new PicturesAhead(_content, new[] { "UI/pair", "broken", "missing", "UI/pair" });
        // Four names go in, but "UI/pair" is there twice, so three are held. Names that failed
        // count too, until they are taken.
        Assert.Equal(3, ahead.Count);

        Assert.Equal(2, ahead.Take("UI/pair")!.Width);
        Assert.Null(ahead.Take("UI/pair"));
        Assert.Null(ahead.Take("broken"));
        Assert.Null(ahead.Take("missing"));
        Assert.Null(ahead.Take("never asked for"));
        Assert.Equal(0, ahead.Count);
    }
}
