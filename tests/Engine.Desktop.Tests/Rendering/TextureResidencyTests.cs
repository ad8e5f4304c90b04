namespace Engine.Desktop.Tests.Rendering;

public class TextureResidencyTests
{
    // Four textures: "pinned" drawn at frame 0 and never again, "old" last drawn at 10, "recent" at 95, "now" at 100.
    private static TextureResidency<string> Held()
    {
        var residency = new TextureResidency<string>();
        residency.Add("pinned", 400, frame: 0, pinned: true);
        residency.Add("old", 100, frame: 0);
        residency.Add("recent", 100, frame: 0);
        residency.Add("now", 100, frame: 0);
        residency.Drawn("old", 10);
        residency.Drawn("recent", 95);
        residency.Drawn("now", 100);
        return residency;
    }

    [Theory]
    [InlineData(100, 30, "old")]    // the oldest idle one, never the pinned one
    [InlineData(100, 2, "old")]     // still the oldest first under pressure
    [InlineData(100, 91, null)]     // nothing has been idle that long
    [InlineData(100, 1, "old")]
    public void ChoosesTheTextureDrawnLongestAgoOnceIdleLongEnough(long frame, int idleFrames, string? expected)
    {
        var residency = Held();
        bool found = residency.TryChoose(frame, idleFrames, out var key);
        Assert.Equal(expected is not null, found);
        if (found) Assert.Equal(expected, key);
    }

    [Fact]
    public void ReleasingInTurnStopsAtWhatWasDrawnLately()
    {
        var residency = Held();
        var released = new List<string>();
        while (residency.TryChoose(100, 2, out var key))
        {
            released.Add(key);
            residency.Remove(key);
        }
        // "now" was drawn in this very frame: its texture may still be queued for drawing.
        Assert.Equal(new[] { "old", "recent" }, released);
        Assert.Equal(500, residency.Bytes);
    }

    [Fact]
    public void BytesFollowAddsReaddsAndRemoves()
    {
        var residency = new TextureResidency<string>();
        residency.Add("a", 100, 0);
        residency.Add("a", 300, 0); // a texture loaded again replaces its old size
        residency.Add("b", 50, 0);
        residency.Remove("b");
        residency.Remove("missing");
        residency.Drawn("missing", 5);
        Assert.Equal(300, residency.Bytes);
        Assert.Equal(1, residency.Count);
    }
}
