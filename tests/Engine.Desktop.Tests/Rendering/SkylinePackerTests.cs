/*
 * Exercises the packer through TryPlace alone: an exact fill, a gap put to use, refusals and a
 * random mix. A packer remembers what it has placed, so each test builds its own and the order of
 * calls within it matters.
 */
namespace Engine.Desktop.Tests.Rendering;

public class SkylinePackerTests
{
    [Fact]
    public void SixteenEqualSquaresFillThePageExactly()
    {
        // 1032 is 4 x 258, so sixteen squares make a 4 x 4 grid with no pixel left, and even a 1 x
        // 1 is then refused.
        var packer = new SkylinePacker(1032);
        var placed = new HashSet<(int, int)>();
        for (int i = 0; i < 16; i++)
        {
            Assert.True(packer.TryPlace(258, 258, out int x, out int y));
            Assert.True(placed.Add((x, y)));
            Assert.True(x % 258 == 0 && y % 258 == 0, $"({x}, {y})");
        }
        Assert.False(packer.TryPlace(1, 1, out _, out _));
    }

    [Fact]
    public void SmallPicturesFillTheGapBesideATallOne()
    {
        var packer = new SkylinePacker(512);
        // The three stack at y = 0, 130 and 260, ending at 390.
        Assert.True(packer.TryPlace(300, 400, out _, out _));
        // Beside the tall one there are 212 x 512 free: three 200 x 130 fit there, below height 400.
        for (int i = 0; i < 3; i++)
        {
            Assert.True(packer.TryPlace(200, 130, out int x, out int y));
            Assert.Equal(300, x);
            Assert.Equal(i * 130, y);
        }
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, 0)]
    [InlineData(513, 10)]
    [InlineData(10, 513)]
    public void RefusesWhatCannotFit(int width, int height) =>
        Assert.False(new SkylinePacker(512).TryPlace(width, height, out _, out _));

    [Fact]
    public void MixedSizesNeverOverlapNorLeaveThePage()
    {
        var random = new Random(7);
        var packer = new SkylinePacker(1024);
        var rects = new List<(int X, int Y, int W, int H)>();
        for (int i = 0; i < 400; i++)
        {
            int w = random.Next(8, 300), h = random.Next(8, 300);
            // A refusal is no failure here: a smaller picture later in the run may still fit, so
            // the loop goes on.
            if (!packer.TryPlace(w, h, out int x, out int y)) continue;
            Assert.True(x >= 0 && y >= 0 && x + w <= 1024 && y + h <= 1024);
            foreach (var r in rects)
                Assert.False(x < r.X + r.W && r.X < x + w && y < r.Y + r.H && r.Y < y + h, $"({x}, {y}, {w}, {h}) overlaps {r}");
            rects.Add((x, y, w, h));
        }
        // Most of the page is used.
        Assert.True(rects.Sum(r => (long)r.W * r.H) > 0.6 * 1024 * 1024);
    }
}
