namespace MergeGallery.Tests.Scripts.UI;

public class CountdownTextTests
{
    // A countdown kept as the game keeps it (float seconds, one frame step added each frame) ends on
    // its nth frame and shows each whole second for one second's frames, at every frame rate.
    [Theory]
    [InlineData(30, 1f, 30, 30)]
    [InlineData(30, 5f, 150, 30)]
    [InlineData(60, 3f, 180, 60)]
    [InlineData(60, 5f, 300, 60)]
    [InlineData(144, 3f, 432, 144)]
    [InlineData(144, 5f, 720, 144)]
    [InlineData(240, 1f, 240, 240)]
    [InlineData(240, 5f, 1200, 240)]
    public void ACountdownOfNFramesEndsOnFrameN(int fps, float seconds, int expectedFrames, int framesPerNumber)
    {
        float step = 1f / fps;
        float elapsed = 0f;
        var shown = new List<int>();
        while (CountdownText.IsRunning(seconds - elapsed) && shown.Count < 10_000)
        {
            shown.Add(CountdownText.WholeSeconds(seconds - elapsed));
            elapsed += step;
        }
        Assert.Equal(expectedFrames, shown.Count);
        var runs = shown.GroupBy(n => n).Select(g => (g.Key, g.Count())).ToArray();
        Assert.All(runs, r => Assert.Equal(framesPerNumber, r.Item2));
        Assert.Equal((int)seconds, runs[0].Key);
        Assert.Equal(1, runs[^1].Key);
    }
}
