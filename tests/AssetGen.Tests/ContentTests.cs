/*
 * Checks the game's committed asset files on disk; it reads them and generates nothing. The static
 * Content path is found once by walking up from the test folder, and the tests read below it.
 * Pictures() is the expected list for the existence test, while the two other picture tests build
 * their own names from the same 3 stages and 12 levels, so a change of those counts has to be made
 * in all three places. Both sound tests go through ReadWav, which asserts the header before it
 * hands out samples, so they can treat array length as time.
 */
using SkiaSharp;

namespace AssetGen.Tests;

/// <summary>The committed content holds every file the game loads, in the agreed sizes and formats.</summary>
public sealed class ContentTests
{
    /// <summary>
    /// Runs in the type initialiser: when the folder is not found, the exception from FindContent
    /// fails the tests of this class together rather than one assertion.
    /// </summary>
    private static readonly string Content = FindContent();

    /// <summary>
    /// Expected files as paths relative to Content, with their pixel size. The list has 3 x 12 x 4
    /// = 144 level pictures, 26 UI pieces and 7 icons, 177 entries in all.
    /// </summary>
    private static List<(string File, int Width, int Height)> Pictures()
    {
        var data = new List<(string, int, int)>();
        for (var s = 1; s <= 3; s++)
            for (var l = 1; l <= 12; l++)
            {
                data.Add(($"Pictures/stage{s}/token_{l}.png", 256, 256));
                data.Add(($"Pictures/stage{s}/full_{l}.png", 540, 720));
                data.Add(($"Pictures/stage{s}/reward_{l}.png", 256, 256));
                data.Add(($"Pictures/stage{s}/reward_full_{l}.png", 540, 720));
            }
        // UI pieces are listed as 0 x 0, which the test below takes as "size not checked": they
        // must exist and be PNGs, nothing more.
        foreach (var name in new[] { "background", "board", "slot", "slot_locked", "button_green", "button_blue", "button_orange", "button_purple",
                     "panel", "popup_frame", "icon_coin", "icon_ad", "icon_lock", "icon_book", "icon_music", "icon_sound", "icon_boost",
                     "icon_gift", "circle", "progress_bar", "progress_fill", "banner", "arrow_left", "arrow_right", "close", "white" })
            data.Add(($"UI/{name}.png", 0, 0));
        foreach (var size in new[] { 16, 24, 32, 48, 64, 128, 256 })
            data.Add(($"Icon/icon_{size}.png", size, size));
        return data;
    }

    [Fact]
    public void EveryPictureExistsAsPngOfItsSize()
    {
        // Faults are gathered and asserted once at the end, so a single run names all the bad
        // files instead of stopping at the first.
        var faults = new List<string>();
        foreach (var (file, width, height) in Pictures())
        {
            var path = Path.Combine(Content, file);
            if (!File.Exists(path))
            {
                faults.Add($"{file} is missing");
                continue;
            }
            // The format comes from the file's content, not its extension. A null codec also lands
            // in the "not a PNG" branch, because null differs from Png, so the else branch can use
            // codec without a null check.
            using var codec = SKCodec.Create(path);
            if (codec?.EncodedFormat != SKEncodedImageFormat.Png)
                faults.Add($"{file} is not a PNG");
            else if (width > 0 && (codec.Info.Width, codec.Info.Height) != (width, height))
                faults.Add($"{file} is {codec.Info.Width}x{codec.Info.Height}, expected {width}x{height}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void LevelPicturesDifferFromLevelToLevelAndFromTheirRewardTwin()
    {
        for (var s = 1; s <= 3; s++)
        {
            // A new set for each stage: the 48 files of one stage are compared with each other,
            // but not with those of another stage. Add returns false for a hash already present,
            // which fails the assertion. The hash covers the file's bytes, so two encodings of the
            // same pixels would count as different.
            var seen = new HashSet<string>();
            for (var l = 1; l <= 12; l++)
                foreach (var kind in new[] { "token", "full", "reward", "reward_full" })
                    Assert.True(seen.Add(Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(Path.Combine(Content, $"Pictures/stage{s}/{kind}_{l}.png"))))),
                        $"stage {s} {kind}_{l} repeats another picture");
        }
    }

    [Fact]
    public void FullPicturesStayInsideTheirFrameWithClearCorners()
    {
        var faults = new List<string>();
        for (var s = 1; s <= 3; s++)
            for (var l = 1; l <= 12; l++)
                foreach (var kind in new[] { "full", "reward_full" })
                {
                    var file = $"Pictures/stage{s}/{kind}_{l}.png";
                    // Decoded in full because the checks need pixels. For a 540 x 720 picture the
                    // far corner probe is (538, 718) and the centre is (270, 360); the extra probe
                    // at (6, 6) looks a little deeper into the top-left corner.
                    using var bitmap = SKBitmap.Decode(Path.Combine(Content, file));
                    // The corners of the picture, outside the frame's rounded line, show nothing.
                    foreach (var (x, y) in new[] { (1, 1), (bitmap.Width - 2, 1), (1, bitmap.Height - 2), (bitmap.Width - 2, bitmap.Height - 2), (6, 6) })
                        if (bitmap.GetPixel(x, y).Alpha > 8) faults.Add($"{file} shows something at ({x}, {y}), outside its frame");
                    // Alpha runs from 0 to 255: up to 8 passes as clear at the corners, and 250 or
                    // more as opaque at the centre.
                    if (bitmap.GetPixel(bitmap.Width / 2, bitmap.Height / 2).Alpha < 250) faults.Add($"{file} is not opaque inside its frame");
                }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// The two numbers are the shortest and longest length in seconds, both inclusive. For "coin",
    /// 0.1 to 0.2 s means 2205 to 4410 samples. A sound made longer or shorter on purpose needs its
    /// row changed too.
    /// </summary>
    [Theory]
    [InlineData("generate", 0.2, 0.3)]
    [InlineData("merge", 0.3, 0.4)]
    [InlineData("upgrade", 0.5, 0.7)]
    [InlineData("coin", 0.1, 0.2)]
    [InlineData("music", 16, 24)]
    [InlineData("tap", 0.05, 0.1)]
    [InlineData("unlock", 0.4, 0.5)]
    [InlineData("book_open", 0.35, 0.45)]
    [InlineData("page_turn", 0.15, 0.2)]
    [InlineData("warning", 0.3, 0.35)]
    [InlineData("reward", 0.7, 0.8)]
    [InlineData("new_picture", 0.85, 0.95)]
    [InlineData("locked", 0.15, 0.25)]
    public void SoundIsSixteenBitMonoPcmOfItsLength(string name, double minSeconds, double maxSeconds)
    {
        var samples = ReadWav(Path.Combine(Content, "Audio", name + ".wav"));
        // One array element is one moment in time, since ReadWav has already insisted on mono at
        // 22050 samples a second.
        var seconds = samples.Length / 22050.0;
        Assert.InRange(seconds, minSeconds, maxSeconds);
        Assert.Contains(samples, s => Math.Abs(s) > 3000); // audible
        Assert.DoesNotContain(samples, s => s is short.MaxValue or short.MinValue); // not clipped
    }

    [Fact]
    public void MusicLoopsWithoutAJump()
    {
        var s = ReadWav(Path.Combine(Content, "Audio", "music.wav"));
        // Sizes of the jumps between neighbouring samples. The subtraction is done in int, so a
        // swing across the whole 16-bit range (65535) does not overflow.
        var steps = new List<int>();
        for (var i = 1; i < s.Length; i++) steps.Add(Math.Abs(s[i] - s[i - 1]));
        steps.Sort();
        // After sorting, the value at 99% of the list: about one step in a hundred is as large or
        // larger. Taking this instead of the maximum keeps a few sharp attacks in the music from
        // excusing a click at the seam.
        var typicalLargeStep = steps[(int)(steps.Count * 0.99)];
        // the step from the last sample back to the first must look like any other step
        Assert.True(Math.Abs(s[0] - s[^1]) <= typicalLargeStep, $"loop seam jumps by {Math.Abs(s[0] - s[^1])}, 99th percentile step is {typicalLargeStep}");
    }

    [Fact]
    public void FontsAndTheirLicenceAreThere()
    {
        // Both files must load and report the same family name; the weight of the face is not
        // compared.
        foreach (var f in new[] { "DejaVuSans.ttf", "DejaVuSans-Bold.ttf" })
        {
            using var typeface = SKTypeface.FromFile(Path.Combine(Content, "Fonts", f));
            Assert.NotNull(typeface);
            Assert.Equal("DejaVu Sans", typeface.FamilyName);
        }
        Assert.Contains("Bitstream", File.ReadAllText(Path.Combine(Content, "Fonts", "LICENSE-DejaVu.txt")));
    }

    /// <summary>
    /// Reads a WAV of one exact layout: RIFF header, a 16-byte fmt chunk, then the data chunk
    /// directly after it. The fields are consumed in file order, so no read may be dropped or
    /// moved, and a file with an extra chunk in between fails here even if players accept it.
    /// </summary>
    private static short[] ReadWav(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        Assert.Equal("RIFF", new string(r.ReadChars(4)));
        // The RIFF size is stepped over without being checked.
        r.ReadInt32();
        Assert.Equal("WAVE", new string(r.ReadChars(4)));
        Assert.Equal("fmt ", new string(r.ReadChars(4)));
        Assert.Equal(16, r.ReadInt32());
        Assert.Equal(1, r.ReadInt16()); // PCM
        Assert.Equal(1, r.ReadInt16()); // mono
        Assert.Equal(22050, r.ReadInt32());
        // Bytes per second: 22050 samples x 2 bytes. The next two fields are the bytes per sample
        // frame and the bits per sample.
        Assert.Equal(44100, r.ReadInt32());
        Assert.Equal(2, r.ReadInt16());
        Assert.Equal(16, r.ReadInt16());
        Assert.Equal("data", new string(r.ReadChars(4)));
        var bytes = r.ReadInt32();
        // The declared data size must equal what is left in the file, so both a truncated file and
        // one with trailing chunks are refused. Position is read after the size field itself has
        // been consumed.
        Assert.Equal(r.BaseStream.Length - r.BaseStream.Position, bytes);
        var samples = new short[bytes / 2];
        for (var i = 0; i < samples.Length; i++) samples[i] = r.ReadInt16();
        return samples;
    }

    /// <summary>
    /// Climbs from the test's output folder to the file system root, where Parent becomes null and
    /// the loop ends. A folder counts when it holds both the solution file and the content folder.
    /// </summary>
    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "MergeGallery", "Content");
            if (File.Exists(Path.Combine(dir.FullName, "MergeGallery.slnx")) && Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("src/MergeGallery/Content not found above the test folder");
    }
}
