using StbImageSharp;

namespace Release.Tests;

/// <summary>
/// A screenshot of the window opened at 540 x 960 (<c>--window</c>: a first window otherwise takes its share of the screen), checked for the board: its frame, a locked slot, the top bar and
/// the background (points that neither a token, a hint nor a button's look changes).
/// </summary>
internal static class BoardShot
{
    public static void AssertShowsTheBoard(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (image.Width, image.Height));
        (int, int, int) At(int x, int y)
        {
            int i = (y * image.Width + x) * 3;
            return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
        }
        // Colours of the first start's board, as the game draws it on every system.
        var wrong = new List<string>();
        // (Points no token can cover: the first token lands on any free slot.)
        Near((235, 225, 236), At(155, 210), "the board's frame between the first row's slots", wrong);
        Near((132, 127, 168), At(300, 450), "a locked slot of the third row", wrong);
        Near((56, 43, 110), At(60, 40), "the top bar", wrong);
        Near((226, 212, 248), At(20, 500), "the background beside the board", wrong);
        if (wrong.Count == 0) return;
        // Kept for a look: the test's folder goes with it.
        string kept = Path.Combine(Path.GetTempPath(), $"mg-release-shot-{Environment.ProcessId}-{Path.GetFileName(Path.GetDirectoryName(path))}.png");
        File.Copy(path, kept, overwrite: true);
        Assert.Fail($"the screenshot (kept as {kept}) does not show the board: {string.Join("; ", wrong)}");
    }

    private static void Near((int R, int G, int B) expected, (int R, int G, int B) actual, string what, List<string> wrong)
    {
        const int tolerance = 12;
        bool ok = Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance && Math.Abs(expected.B - actual.B) <= tolerance;
        if (!ok) wrong.Add($"{what}: expected about {expected}, got {actual}");
    }
}
