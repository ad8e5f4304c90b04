/*
 * Groups the generated pictures under Pictures/ by parent folder and file name prefix, then has
 * Write draw each group as one grid in its own PNG. Kind and Level both split a file name at its
 * last underscore: the first part decides the group, the second the order inside it. Write knows
 * nothing of stages or levels and draws the paths in the order given.
 */
using SkiaSharp;

namespace AssetGen.Output;

/// <summary>Lays generated pictures side by side in one PNG, to look at a whole set at once.</summary>
public static class ContactSheet
{
    /// <summary>One sheet per stage and picture kind ("stage1_token.png", ...), levels in order; answers the sheets written.</summary>
    public static IReadOnlyList<string> WriteForPictures(string contentDirectory, IEnumerable<string> written, string sheetDirectory)
    {
        var sheets = new List<string>();
        var pictures = written.Where(f => f.StartsWith("Pictures/", StringComparison.Ordinal));
        // "Pictures/stage1/token_12.png" lands in the group (stage1, token), so its sheet is
        // "stage1_token.png".
        foreach (var group in pictures.GroupBy(f => (Stage: Path.GetFileName(Path.GetDirectoryName(f))!, Kind: Kind(f))))
        {
            var files = group.OrderBy(Level).Select(f => Path.Combine(contentDirectory, f)).ToList();
            var target = Path.Combine(sheetDirectory, $"{group.Key.Stage}_{group.Key.Kind}.png");
            Write(target, files, 6, group.Key.Kind.Contains("full") ? 200 : 150, new SKColor(0x30, 0x30, 0x38));
            sheets.Add(target);
        }
        return sheets;
    }

    // "reward_full_7.png" -> kind "reward_full", level 7
    private static string Kind(string file)
    {
        var name = Path.GetFileNameWithoutExtension(file);
        return name[..name.LastIndexOf('_')];
    }

    private static int Level(string file)
    {
        var name = Path.GetFileNameWithoutExtension(file);
        // Parsed as a number so that level 10 sorts after level 9; as text it would come before
        // level 2.
        return int.Parse(name[(name.LastIndexOf('_') + 1)..], System.Globalization.CultureInfo.InvariantCulture);
    }

    public static void Write(string path, IReadOnlyList<string> pictures, int columns, int cellWidth, SKColor background)
    {
        if (pictures.Count == 0) return;
        var first = SKBitmap.Decode(pictures[0]) ?? throw new IOException($"cannot read {pictures[0]}");
        // The first picture sets the cell's proportions for the whole sheet, and pictures of
        // another shape are stretched to fit.
        var cellHeight = (int)MathF.Round(cellWidth * first.Height / (float)first.Width);
        first.Dispose();
        // Rounds up so a part-filled last row gets its space: 7 pictures in 6 columns give 12 / 6
        // = 2 rows.
        var rows = (pictures.Count + columns - 1) / columns;
        const int gap = 8;
        using var sheet = new SKBitmap(columns * (cellWidth + gap) + gap, rows * (cellHeight + gap) + gap);
        using (var canvas = new SKCanvas(sheet))
        {
            canvas.Clear(background);
            using var paint = new SKPaint { IsAntialias = true };
            for (var i = 0; i < pictures.Count; i++)
            {
                using var picture = SKBitmap.Decode(pictures[i]) ?? throw new IOException($"cannot read {pictures[i]}");
                using var image = SKImage.FromBitmap(picture);
                // Picture 7 in 6 columns with 150 wide cells sits in column 1 of row 1, at x = 8 +
                // 158 = 166.
                var x = gap + i % columns * (cellWidth + gap);
                var y = gap + i / columns * (cellHeight + gap);
                canvas.DrawImage(image, new SKRect(x, y, x + cellWidth, y + cellHeight), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
            }
        }
        PngFile.Save(path, sheet);
    }
}
