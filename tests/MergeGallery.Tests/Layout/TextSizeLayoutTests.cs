using System.Numerics;
using System.Text;
using Engine.Texts;
using Engine.UI;

namespace MergeGallery.Tests.Layout;

/// <summary>
/// The large text sizes in both arrangements and in English, German and the pseudo-language: every text
/// whose box grows is drawn about 1.2 and 1.4 times its normal size, the board's own labels (which keep
/// their slots) larger all the same unless their box stops them, no label is too big for its box, and
/// every control the pointer reaches stays on the screen and clear of the others.
/// </summary>
public class TextSizeLayoutTests
{
    public static TheoryData<int, int, string> Cases
    {
        get
        {
            var data = new TheoryData<int, int, string>();
            foreach (var (w, h) in new[] { (540, 960), (1280, 800), (1366, 768), (1920, 1080) })
                foreach (var code in new[] { "en", "de", Languages.PseudoCode })
                    data.Add(w, h, code);
            return data;
        }
    }

    // Of the texts beside the board's, at least half are drawn at least this much larger than at the normal size.
    private static readonly Dictionary<string, float> Median = new() { [GameSettings.LargeText] = 1.15f, [GameSettings.LargerText] = 1.3f };

    private static readonly HashSet<string> Worded = new()
    {
        "Canvas/SpawnButton", "Canvas/UpgradeButton", "Canvas/CollectionButton", "Canvas/NewImagePopup/CloseButton", "Canvas/NextStagePanel/NextStageButton",
        "Canvas/SettingsScreen/Panel/CloseButton", "Canvas/SettingsScreen/Panel/TextSizeChoice", "Canvas/ControlsScreen/BackButton", "Canvas/ResetConfirmScreen/KeepButton",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void LargerTextsGrowWithTheirBoxesAndTheLayoutStillFits(int width, int height, string code)
    {
        var language = Languages.Find(code)!;
        var screen = new Vector2(width, height);
        var normal = new TextSizeWalk(GameSettings.NormalText, language, screen);
        var faults = new StringBuilder();
        foreach (var (size, scale) in new[] { (GameSettings.LargeText, 1.2f), (GameSettings.LargerText, 1.4f) })
        {
            var walk = new TextSizeWalk(size, language, screen);
            var ratios = new Dictionary<string, float>();
            foreach (var (name, at) in walk.Screens)
            {
                foreach (var o in at.Overflowing) faults.AppendLine($"{size} {name}: too big for its box: {o}");
                // A screen-wide control (a guide's backdrop that takes any click) is not a box among others.
                var controls = at.Controls.Where(c => c.Rect.Width < width * 0.9f || c.Rect.Height < height * 0.9f).ToList();
                foreach (var c in controls)
                    if (c.Rect.Min.X < -0.5f || c.Rect.Min.Y < -0.5f || c.Rect.Max.X > width + 0.5f || c.Rect.Max.Y > height + 0.5f)
                        faults.AppendLine($"{size} {name}: {c.Path} at {c.Rect} leaves the screen");
                foreach (var a in controls)
                    foreach (var b in controls)
                        if (string.CompareOrdinal(a.Path, b.Path) < 0 && !Nested(a.Path, b.Path) && Overlap(a.Rect, b.Rect))
                            faults.AppendLine($"{size} {name}: {a.Path} {a.Rect} overlaps {b.Path} {b.Rect}");
                var before = normal.Screens[name];
                // The buttons with words grow with them: by a third of the scale's step at least, both ways at most by the scale.
                foreach (var c in controls)
                {
                    if (!Worded.Contains(c.Path) || before.Controls.FirstOrDefault(b => b.Path == c.Path) is not { Path: not null } was) continue;
                    // Tall, the settings panel already fills the width and the height above the banner: it cannot grow.
                    if (width < height && c.Path.StartsWith("Canvas/SettingsScreen/", StringComparison.Ordinal)) continue;
                    var grown = c.Rect.Size / was.Rect.Size;
                    if (MathF.Max(grown.X, grown.Y) < 1f + (scale - 1f) / 3f || grown.X > scale + 0.01f || grown.Y > scale + 0.01f)
                        faults.AppendLine($"{size} {name}: {c.Path} grew {grown}");
                }
                foreach (var (path, text) in at.Texts)
                {
                    if (!before.Texts.TryGetValue(path, out var was) || was.Words != text.Words) continue;
                    float grown = text.Pixels / (float)was.Pixels;
                    if (text.Pixels < was.Pixels) faults.AppendLine($"{size} {name}: {path} drawn smaller than at the normal size, {was.Pixels} then {text.Pixels} px");
                    // A box grown by the whole scale both ways holds its text at the whole scale (a pixel of rounding aside).
                    var box = text.Box / was.Box;
                    if (box.X >= scale - 0.01f && box.Y >= scale - 0.01f && text.Pixels < MathF.Round(was.Pixels * scale) - 1)
                        faults.AppendLine($"{size} {name}: {path} in a box grown {box} drawn at {was.Pixels} then {text.Pixels} px");
                    if (!path.Contains("/Board/", StringComparison.Ordinal)) ratios.TryAdd(path, grown);
                }
            }
            var sorted = ratios.Values.Order().ToList();
            float median = sorted[sorted.Count / 2];
            if (median < Median[size])
                faults.AppendLine(FormattableString.Invariant($"{size}: half the texts are drawn at most {median:0.00} times their normal size, not {Median[size]:0.00}"));
        }
        Assert.True(faults.Length == 0, faults.ToString());
    }

    private static bool Nested(string a, string b) => a.StartsWith(b + "/", StringComparison.Ordinal) || b.StartsWith(a + "/", StringComparison.Ordinal);

    private static bool Overlap(UiRect a, UiRect b) =>
        a.Min.X < b.Max.X - 0.5f && b.Min.X < a.Max.X - 0.5f && a.Min.Y < b.Max.Y - 0.5f && b.Min.Y < a.Max.Y - 0.5f;
}
