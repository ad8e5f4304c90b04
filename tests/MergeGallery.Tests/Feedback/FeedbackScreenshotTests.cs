using System.Text.Json;
using Engine.Desktop.Tests.Hosting;
using MergeGallery.Tests.Reliability;

namespace MergeGallery.Tests.Feedback;

/// <summary>
/// The real game in its window (540 x 960, under Xvfb when there is no display) plays through every
/// feedback state and takes a screenshot of each (the window size given, since the first window follows the screen); the pixels are checked where a fault would show.
/// The pictures stay in the test folder's feedback-shots/ for a look. Seed 1: the first token
/// stands in Slot1 and the first spawn lands in Slot2. Pixel places are the layout's: the window is
/// half the 1080 x 1920 reference.
/// </summary>
[Collection("window")]
public sealed class FeedbackScreenshotTests : IDisposable
{
    private readonly ScratchFolder _home = new("mg-shots-");
    private readonly ProgramCopy _program = new();
    private readonly string _shots = Path.Combine(AppContext.BaseDirectory, "feedback-shots");

    public void Dispose()
    {
        _program.Dispose();
        _home.Dispose();
    }

    private string Shot(string name) => Path.Combine(_shots, name + ".png");

    private string Script()
    {
        string S(string name) => $$"""{"screenshot": "{{Shot(name)}}"}""";
        string D(string name) => $$"""{"dump": "{{Path.Combine(_shots, name + ".json")}}"}""";
        return "[" + string.Join(",\n", new[]
        {
            """{"wait": 13}""", S("spawn-normal"),
            """{"hover": "SpawnButton"}""", """{"wait": 0.2}""", S("spawn-hover"),
            """{"press": "SpawnButton"}""", """{"wait": 0.2}""", S("spawn-pressed"),
            """{"release": true}""", """{"wait": 0.3}""", """{"hover": "CoinCounter"}""", """{"wait": 0.3}""", S("spawn-unavailable"), D("after-spawn"),
            """{"tap": "SpawnButton"}""", S("warning-appearing"), """{"wait": 0.5}""", S("warning"), """{"wait": 2}""",
            """{"press": "Slot1/Token"}""", """{"move": "Slot3"}""", """{"wait": 0.15}""", S("drag-free"),
            """{"move": "Slot2/Token"}""", """{"wait": 0.15}""", S("drag-merge"),
            """{"release": true}""", S("popup-opening"), """{"wait": 0.8}""", S("popup"),
            """{"tap": "NewImagePopup/CloseButton"}""", """{"wait": 0.6}""", S("board"),
            """{"tap": "TutorialHint"}""", S("book-opening"), """{"wait": 0.8}""", S("book"),
            """{"tap": "TutorialGuide"}""", """{"wait": 0.8}""", S("full-picture"),
            """{"tap": "FullImageView/CloseButton"}""", """{"wait": 0.5}""", S("book-page-1"),
            """{"hover": "LevelItem5"}""", """{"wait": 0.3}""", S("locked-hover"),
            """{"tap": "LevelItem5"}""", """{"wait": 0.03}""", S("locked-shaking"), """{"hover": "PagesLabel"}""", """{"wait": 0.5}""", S("locked-after"),
            """{"tap": "NextPageButton"}""", """{"wait": 0.05}""", S("page-turning"), """{"wait": 0.6}""", S("book-page-2"),
            """{"tap": "CollectionBook/CloseButton"}""", """{"wait": 0.6}""",
            // The rotation (1 s pause, 30 s each) shows the free-token button from about 32 s after the scene starts.
            """{"wait": 23}""", S("free-token"), D("free-token"),
            """{"tap": "MusicButton"}""", """{"hover": "CoinCounter"}""", """{"wait": 0.3}""", S("music-off"),
        }) + "]";
    }

    [WindowFact]
    public void EveryFeedbackStateShowsInTheWindow()
    {
        Directory.CreateDirectory(_shots);
        foreach (var old in Directory.GetFiles(_shots)) File.Delete(old);
        var design = _program.Original("design.json")
            .Replace("\"rewardRotationPause\": 60", "\"rewardRotationPause\": 1")
            .Replace("\"rewardButtonShowTime\": 10", "\"rewardButtonShowTime\": 30");
        File.WriteAllText(_program.ContentFile("design.json"), design);
        var script = _home.Write("script.json", Script());
        var run = GameProgram.Run(_home.Path, new[] { "--seed", "1", "--save-dir", _home.File("save"), "--window", "540x960", "--script", script }, _program.Dll, TimeSpan.FromSeconds(150));
        Assert.True(run.Code == 0, run.ToString());

        var occupied = Occupied("after-spawn");
        Assert.True(occupied.SetEquals(new[] { 1, 2 }), $"seed 1 should have tokens in slots 1 and 2, has {string.Join(", ", occupied)}");

        ButtonStates();
        DropMarks();
        Transitions();
        LockedShake();
        FullPictureCorners();
        FreeTokenLabel();
        ColourVision();
    }

    private HashSet<int> Occupied(string dump)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_shots, dump + ".json")));
        return doc.RootElement.GetProperty("slots").EnumerateArray()
            .Where(s => s.GetProperty("occupied").GetBoolean()).Select(s => s.GetProperty("id").GetInt32()).ToHashSet();
    }

    /// <summary>
    /// SPAWN spans x 180..400, y 752..867 around (290, 810); its frame shows between the title and the
    /// price plate at x 260..320, y 808..814, near the centre the pressed look shrinks about.
    /// </summary>
    private void ButtonStates()
    {
        double Frame(string shot) => Screenshot.Brightness(new Screenshot(Shot(shot)).Mean(260, 808, 320, 814));
        double normal = Frame("spawn-normal"), hover = Frame("spawn-hover"), pressed = Frame("spawn-pressed"), unavailable = Frame("spawn-unavailable");
        Assert.True(hover > normal + 8, $"hover {hover:0} is not lighter than normal {normal:0}");
        Assert.True(pressed < normal - 15, $"pressed {pressed:0} is not darker than normal {normal:0}");
        Assert.True(unavailable < normal - 30, $"unavailable {unavailable:0} is not dimmed from normal {normal:0}");
        // Pressed, the button shrinks about its centre: its right edge (x 400) moves in to about 392.
        var pressedEdge = Screenshot.Brightness(new Screenshot(Shot("spawn-pressed")).Mean(395, 800, 398, 820));
        var normalEdge = Screenshot.Brightness(new Screenshot(Shot("spawn-normal")).Mean(395, 800, 398, 820));
        Assert.True(Math.Abs(pressedEdge - normalEdge) > 10, $"the pressed button's edge did not move ({pressedEdge:0} vs {normalEdge:0})");
        // Unavailable, the price stays readable: bright red digits on its dark plate (x 320..360, y 822..846).
        var unavailableShot = new Screenshot(Shot("spawn-unavailable"));
        int red = 0;
        for (int y = 822; y <= 846; y++)
            for (int x = 320; x <= 360; x++)
                if (unavailableShot.At(x, y) is { R: > 200, G: < 160 }) red++;
        Assert.True(red > 10, $"the short price is not bright red ({red} red pixels)");
    }

    /// <summary>Slots sit 115 px apart; Slot0's centre is at (97, 210), Slot2's at (327, 210).</summary>
    private void DropMarks()
    {
        // Beside the free slot's arrow, which stands in its middle.
        var free = new Screenshot(Shot("drag-free")).Mean(60, 180, 70, 190);
        var rest = new Screenshot(Shot("board")).Mean(60, 180, 70, 190);
        Assert.True(free.G > free.R + 25 && rest.G < rest.R, $"free Slot0 not marked mint while a token is held: {free} (at rest {rest})");
        // Over Slot2's equal token: a gold halo round its slot, outside the held token that covers the slot.
        var halo = new Screenshot(Shot("drag-merge")).Mean(382, 200, 383, 220);
        var noHalo = new Screenshot(Shot("board")).Mean(382, 200, 383, 220);
        Assert.True(halo.R > halo.B + 40, $"no gold halo round the merge target: {halo} (at rest {noHalo})");
        // Dropped: no mark is left (Slot0 is free and at rest again).
        Assert.True(rest.G < rest.R, $"a mark is left after the drop: {rest}");
    }

    private void Transitions()
    {
        foreach (var (mid, end, before) in new[] { ("popup-opening", "popup", "drag-merge"), ("book-opening", "book", "board"), ("page-turning", "book-page-2", "book-page-1"), ("warning-appearing", "warning", "spawn-unavailable") })
        {
            var m = new Screenshot(Shot(mid));
            double fromEnd = m.ShareDifferentFrom(new Screenshot(Shot(end)));
            double fromBefore = m.ShareDifferentFrom(new Screenshot(Shot(before)));
            Assert.True(fromEnd > 0.02 && fromBefore > 0.02, $"{mid} is not between {before} and {end}: {fromBefore:P1} from before, {fromEnd:P1} from the end");
        }
    }

    /// <summary>A tap on a locked cell shakes it (LevelItem5 at about x 270, y 385) and it comes to rest where it was.</summary>
    private void LockedShake()
    {
        var before = new Screenshot(Shot("book-page-1"));
        var hovered = new Screenshot(Shot("locked-hover"));
        var shaking = new Screenshot(Shot("locked-shaking"));
        var after = new Screenshot(Shot("locked-after"));
        Assert.True(shaking.ShareDifferentFrom(hovered) > 0.002, "the locked cell did not move");
        Assert.True(after.ShareDifferentFrom(before) < 0.002, "the locked cell did not come back to rest");
    }

    /// <summary>The full picture: 405 x 540 px centred, x 67..472, y 210..750; its close button sits on the top right corner.</summary>
    private void FullPictureCorners()
    {
        var s = new Screenshot(Shot("full-picture"));
        foreach (var (inside, outside) in new[] { ((71, 214), (63, 206)), ((71, 746), (63, 754)), ((468, 746), (476, 754)) })
        {
            var a = s.At(inside.Item1, inside.Item2);
            var b = s.At(outside.Item1, outside.Item2);
            Assert.True(Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) < 30,
                $"the picture's corner shows past its frame at {inside}: {a}, beside it {b}");
        }
        var middle = s.At(270, 480);
        var dim = s.At(63, 206);
        Assert.True(Math.Abs(middle.R - dim.R) + Math.Abs(middle.G - dim.G) + Math.Abs(middle.B - dim.B) > 60, "no picture in the view");
    }

    /// <summary>The free-token button: x 20..190, y 85..137; its ad icon x 153..183; the label between.</summary>
    private void FreeTokenLabel()
    {
        using (var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_shots, "free-token.json"))))
            Assert.Contains(doc.RootElement.GetProperty("active").EnumerateArray(), a => a.GetString()!.EndsWith("HighLevelTokenButton", StringComparison.Ordinal));
        var s = new Screenshot(Shot("free-token"));
        int rightmost = -1, text = 0;
        for (int y = 88; y <= 134; y++)
            for (int x = 60; x < 153; x++)
                if (s.At(x, y) is { R: > 235, G: > 235, B: > 235 })
                {
                    text++;
                    rightmost = Math.Max(rightmost, x);
                }
        Assert.True(text > 60, $"no label on the free-token button ({text} white pixels)");
        // Whole, the label ends clear of the icon; run under it, its letters would reach the icon's edge.
        Assert.True(rightmost < 150, $"the label runs to x {rightmost}, under the ad icon at 153");
    }

    /// <summary>Machado, Oliveira and Fernandes (2009), severity 1: what a protanope, deuteranope and tritanope see.</summary>
    public static readonly (string Name, double[] M)[] ColourBlindness =
    {
        ("protanopia", new[] { 0.152286, 1.052583, -0.204868, 0.114503, 0.786281, 0.099216, -0.003882, -0.048116, 1.051998 }),
        ("deuteranopia", new[] { 0.367322, 0.860646, -0.227968, 0.280085, 0.672501, 0.047413, -0.011820, 0.042940, 0.968881 }),
        ("tritanopia", new[] { 1.255528, -0.076749, -0.178779, -0.078411, 0.930809, 0.147602, 0.004733, 0.691367, 0.303900 }),
    };

    /// <summary>A pixel as the simulated eye sees it (the colour matrix ImageMagick's -color-matrix applies), clamped to 0..255.</summary>
    public static (double R, double G, double B) Seen((double R, double G, double B) c, double[] m)
    {
        static double Clamp(double v) => Math.Clamp(v, 0, 255);
        return (Clamp(m[0] * c.R + m[1] * c.G + m[2] * c.B), Clamp(m[3] * c.R + m[4] * c.G + m[5] * c.B), Clamp(m[6] * c.R + m[7] * c.G + m[8] * c.B));
    }

    private static (double R, double G, double B) SeenMean(Screenshot s, int x0, int y0, int x1, int y1, double[] m)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var p = s.At(x, y);
                var seen = Seen((p.R, p.G, p.B), m);
                r += seen.R;
                g += seen.G;
                b += seen.B;
                n++;
            }
        return (r / n, g / n, b / n);
    }

    private static double Distance((double R, double G, double B) a, (double R, double G, double B) b) =>
        Math.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    /// <summary>
    /// Every pair of states that colour tells apart stays apart for a protanope, a deuteranope and a
    /// tritanope (each also has a shape: the "+" and the arrow, the slash, the dimmed button): the mint
    /// halo of a move target against the gold halo of a merge target (Slot3's and Slot2's right edges),
    /// the short price against a paid one on SPAWN's plate, the music switch off against the sound switch on.
    /// </summary>
    private void ColourVision()
    {
        var free = new Screenshot(Shot("drag-free"));
        var merge = new Screenshot(Shot("drag-merge"));
        var normal = new Screenshot(Shot("spawn-normal"));
        var shortPrice = new Screenshot(Shot("spawn-unavailable"));
        var muted = new Screenshot(Shot("music-off"));
        foreach (var (name, m) in ColourBlindness)
        {
            var moveHalo = SeenMean(free, 497, 200, 498, 220, m);
            var mergeHalo = SeenMean(merge, 382, 200, 383, 220, m);
            Assert.True(Distance(moveHalo, mergeHalo) > 40, $"{name}: the move and merge halos look alike: {moveHalo} and {mergeHalo}");
            var paid = SeenMean(normal, 320, 822, 360, 846, m);
            var unpaid = SeenMean(shortPrice, 320, 822, 360, 846, m);
            Assert.True(Distance(paid, unpaid) > 12, $"{name}: a short price looks like a paid one: {unpaid} and {paid}");
            // The switches: music (x 376) off beside sounds (x 440) on, their icons' middles.
            var off = SeenMean(muted, 364, 30, 388, 54, m);
            var on = SeenMean(muted, 428, 30, 452, 54, m);
            Assert.True(Distance(off, on) > 40, $"{name}: the switch off looks like the one on: {off} and {on}");
        }
    }
}
