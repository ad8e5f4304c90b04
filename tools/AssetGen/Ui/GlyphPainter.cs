/*
 * Draws a 96 x 96 picture for every pairing of a button set and a prompt action, and hands them
 * out as named items whose painting runs later through a callback. The callback enters Paint,
 * which sends the keyboard to its keycaps and the pads to a routine picked by action; where the
 * pads differ, the set then decides the marking. Shapes are layered from back to front in fixed
 * coordinates. The shared state is the bold typeface, loaded on construction, so the painter must
 * stay undisposed until the last lettered picture has been painted.
 */
using AssetGen.Art;
using AssetGen.Output;
using SkiaSharp;

namespace AssetGen.Ui;

/// <summary>
/// The button glyphs of the prompts: a keycap set for the keyboard and one set per pad family, a
/// picture for each action a prompt names (confirm, back, spawn, book, move, the two pages, menu).
/// Face buttons are drawn where they sit on the pad: south confirms, east goes back, west spawns,
/// north opens the book, whatever letter the family prints on them. The names match the engine's
/// PromptGlyphs (UI/glyph_{set}_{action}).
/// </summary>
public sealed class GlyphPainter : IDisposable
{
    /// <summary>
    /// The drawing routines use literal coordinates around a centre at 48, so another value here
    /// changes the declared picture size but not the scale of the drawing.
    /// </summary>
    public const int Size = 96;

    /// <summary>
    /// These strings are both part of the picture names and the keys of the switches below.
    /// "generic" has no case of its own and takes the default branches: dots on the face buttons, L
    /// and R on the shoulders, three lines on the menu button. A set added here is drawn the same
    /// way until it gets its own cases.
    /// </summary>
    public static readonly string[] Sets = { "keyboard", "xbox", "playstation", "nintendo", "generic" };
    /// <summary>
    /// An action added here needs a case in both Paint and Keyboard. Without one, the pad switch
    /// matches nothing and draws nothing, while the keyboard falls back to "PgDn".
    /// </summary>
    public static readonly string[] Actions = { "confirm", "back", "spawn", "book", "move", "pageprev", "pagenext", "menu" };

    /// <summary>
    /// Loading in the field initialiser makes a missing font fail when the painter is created,
    /// before any item is listed.
    /// </summary>
    private readonly SKTypeface _bold = File.Exists(FontCopier.BoldFont)
        ? SKTypeface.FromFile(FontCopier.BoldFont)
        : throw new IOException($"font file not found: {FontCopier.BoldFont} (install the fonts-dejavu-core package)");

    public IEnumerable<UiArt> Items()
    {
        // Five sets by eight actions give 40 items, produced lazily in this order. The lambda
        // captures loop variables that are new on each pass, so a delayed paint still gets its own
        // set and action.
        foreach (var set in Sets)
            foreach (var action in Actions)
                yield return new UiArt($"glyph_{set}_{action}", Size, Size, c => Paint(c, set, action));
    }

    private enum Face { South, East, West, North }

    private void Paint(SKCanvas c, string set, string action)
    {
        if (set == "keyboard")
        {
            Keyboard(c, action);
            return;
        }
        switch (action)
        {
            case "confirm": FaceButton(c, set, Face.South); break;
            case "back": FaceButton(c, set, Face.East); break;
            case "spawn": FaceButton(c, set, Face.West); break;
            case "book": FaceButton(c, set, Face.North); break;
            case "move": DPad(c); break;
            case "pageprev": Shoulder(c, set, left: true); break;
            case "pagenext": Shoulder(c, set, left: false); break;
            case "menu": Menu(c, set); break;
        }
    }

    /// <summary>A dark round button with a rim, the base of every face button.</summary>
    private static void Button(SKCanvas c)
    {
        using (var shadow = Ink.Glow(Tint.Hex(0x000000, 90), 3)) c.DrawCircle(48, 51, 42, shadow);
        using (var body = Ink.Radial(new SKPoint(38, 34), 60, Tint.Hex(0x4A4460), Tint.Hex(0x1C182A))) c.DrawCircle(48, 48, 42, body);
        using (var rim = Ink.Line(Tint.Hex(0x0C0A14), 4)) c.DrawCircle(48, 48, 42, rim);
        // Skia measures angles clockwise from the right, so the arc runs from 200 to 310 degrees,
        // over the top at 270. Its radius of 36 with a 3-unit stroke ends at 37.5, clear of the
        // rim, which begins at 40.
        using (var gloss = Ink.Line(Tint.Hex(0xFFFFFF, 60), 3)) c.DrawArc(new SKRect(12, 12, 84, 84), 200, 110, false, gloss);
    }

    private void FaceButton(SKCanvas c, string set, Face face)
    {
        Button(c);
        switch (set)
        {
            case "xbox":
                var (letter, colour) = face switch
                {
                    Face.South => ("A", 0x62D65Au),
                    Face.East => ("B", 0xF2544Cu),
                    Face.West => ("X", 0x3F8EF2u),
                    _ => ("Y", 0xF6CA40u),
                };
                Letter(c, letter, 54, Tint.Hex(colour), 48, 49);
                break;
            case "nintendo":
                // Nintendo prints B at the bottom and A on the right.
                Letter(c, face switch { Face.South => "B", Face.East => "A", Face.West => "Y", _ => "X" }, 54, SKColors.White, 48, 49);
                break;
            case "playstation":
                PlayStationSymbol(c, face);
                break;
            default:
                PositionDots(c, face);
                break;
        }
    }

    private static void PlayStationSymbol(SKCanvas c, Face face)
    {
        using var pen = Ink.Line(Tint.Hex(face switch
        {
            Face.South => 0x86AEFFu,
            Face.East => 0xFF7080u,
            Face.West => 0xEE90DCu,
            _ => 0x50D8B8u,
        }), 7);
        switch (face)
        {
            case Face.South:
                c.DrawLine(32, 32, 64, 64, pen);
                c.DrawLine(64, 32, 32, 64, pen);
                break;
            case Face.East:
                c.DrawCircle(48, 48, 18, pen);
                break;
            case Face.West:
                c.DrawRect(new SKRect(31, 31, 65, 65), pen);
                break;
            default:
                using (var triangle = new SKPath())
                {
                    // The corners' mean height is (28 + 62 + 62) / 3, about 51, so the triangle's
                    // weight sits near the button's centre although its box is centred at 45.
                    triangle.MoveTo(48, 28);
                    triangle.LineTo(68, 62);
                    triangle.LineTo(28, 62);
                    triangle.Close();
                    pen.StrokeJoin = SKStrokeJoin.Round;
                    c.DrawPath(triangle, pen);
                }
                break;
        }
    }

    /// <summary>A pad of unknown make: the four face positions as dots, the one meant filled.</summary>
    private static void PositionDots(SKCanvas c, Face face)
    {
        // Each spot lies 20 units from the centre, which puts neighbours about 28 apart. A filled
        // dot (12) and a ring with its stroke (9.5) need 21.5, so they stay separate.
        var spots = new (Face face, float x, float y)[] { (Face.South, 48, 68), (Face.East, 68, 48), (Face.West, 28, 48), (Face.North, 48, 28) };
        foreach (var (f, x, y) in spots)
        {
            if (f == face)
            {
                using var fill = Ink.Fill(SKColors.White);
                c.DrawCircle(x, y, 12, fill);
            }
            else
            {
                using var ring = Ink.Line(Tint.Hex(0xFFFFFF, 130), 3);
                c.DrawCircle(x, y, 8, ring);
            }
        }
    }

    private static void DPad(SKCanvas c)
    {
        using var cross = new SKPath();
        cross.AddRoundRect(new SKRect(34, 8, 62, 88), 7, 7);
        cross.AddRoundRect(new SKRect(8, 34, 88, 62), 7, 7);
        // Winding keeps the square where the two bars cross filled; an even-odd rule would cut it
        // out.
        cross.FillType = SKPathFillType.Winding;
        // Merges the bars into one outline. Stroking the raw path would draw the rim through the
        // middle, where the edges of one bar cross the other. If Simplify yields null, the
        // unmerged bars are used.
        using var outline = cross.Simplify() ?? cross;
        using (var shadow = Ink.Glow(Tint.Hex(0x000000, 90), 3)) { c.Save(); c.Translate(0, 3); c.DrawPath(outline, shadow); c.Restore(); }
        using (var body = Ink.Linear(new SKPoint(0, 8), new SKPoint(0, 88), Tint.Hex(0x4A4460), Tint.Hex(0x1C182A))) c.DrawPath(outline, body);
        using (var rim = Ink.Line(Tint.Hex(0x0C0A14), 4)) c.DrawPath(outline, rim);
        using var arrow = Ink.Fill(Tint.Hex(0xFFFFFF, 220));
        // Each entry is an arrowhead's tip and the direction from it towards the centre. From (48,
        // 15) with (0, 1) the base corners land at (40, 25) and (56, 25), so the arrow points up
        // and outwards.
        foreach (var (x, y, dx, dy) in new[] { (48f, 15f, 0f, 1f), (48f, 81f, 0f, -1f), (15f, 48f, 1f, 0f), (81f, 48f, -1f, 0f) })
        {
            using var tip = new SKPath();
            tip.MoveTo(x, y);
            tip.LineTo(x + dx * 10 - dy * 8, y + dy * 10 - dx * 8);
            tip.LineTo(x + dx * 10 + dy * 8, y + dy * 10 + dx * 8);
            tip.Close();
            c.DrawPath(tip, arrow);
        }
    }

    private void Shoulder(SKCanvas c, string set, bool left)
    {
        string text = set switch
        {
            "xbox" => left ? "LB" : "RB",
            "playstation" => left ? "L1" : "R1",
            _ => left ? "L" : "R",
        };
        var rect = new SKRect(6, 22, 90, 74);
        using (var shadow = Ink.Glow(Tint.Hex(0x000000, 90), 3)) c.DrawRoundRect(new SKRect(rect.Left, rect.Top + 3, rect.Right, rect.Bottom + 3), 22, 22, shadow);
        using (var body = Ink.Linear(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom), Tint.Hex(0x4A4460), Tint.Hex(0x1C182A)))
            c.DrawRoundRect(rect, 22, 22, body);
        using (var rim = Ink.Line(Tint.Hex(0x0C0A14), 4)) c.DrawRoundRect(rect, 22, 22, rim);
        Letter(c, text, text.Length > 1 ? 34 : 40, SKColors.White, 48, 48);
    }

    private void Menu(SKCanvas c, string set)
    {
        Button(c);
        if (set == "nintendo")
        {
            using var plus = Ink.Line(SKColors.White, 8, SKStrokeCap.Round);
            c.DrawLine(48, 30, 48, 66, plus);
            c.DrawLine(30, 48, 66, 48, plus);
            return;
        }
        // The three lines of the Menu / Options buttons.
        using var line = Ink.Line(SKColors.White, 6, SKStrokeCap.Round);
        foreach (float y in new[] { 36f, 48f, 60f }) c.DrawLine(32, y, 64, y, line);
    }

    private void Keyboard(SKCanvas c, string action)
    {
        if (action == "move")
        {
            // Four small arrow keys in their usual cluster.
            foreach (var (x, y, rotation) in new[] { (33f, 5f, 0f), (33f, 50f, 180f), (3f, 50f, 270f), (63f, 50f, 90f) })
            {
                // Keycap adds a 3-unit border, which takes the outer keys, at x 3 and 63, exactly
                // to the picture's sides at 0 and 96.
                Keycap(c, new SKRect(x, y, x + 30, y + 40), 8);
                using var tip = new SKPath();
                tip.MoveTo(0, -8);
                tip.LineTo(7, 4);
                tip.LineTo(-7, 4);
                tip.Close();
                c.Save();
                // The origin moves into the key before the turn, so the tip spins about its own
                // key. Unturned it spans y + 11 to y + 23, centred on the cap's face (y + 2 to y +
                // 32). Positive angles turn clockwise, so 90 points right.
                c.Translate(x + 15, y + 19);
                c.RotateDegrees(rotation);
                using (var ink = Ink.Fill(Tint.Hex(0x2A2438))) c.DrawPath(tip, ink);
                c.Restore();
            }
            return;
        }
        // Longer words get smaller type to fit the 84-unit key. "move" has already returned, so
        // the last arm serves "pagenext".
        var (text, size) = action switch
        {
            "confirm" => ("Enter", 22f),
            "back" or "menu" => ("Esc", 28f),
            "spawn" => ("S", 44f),
            "book" => ("B", 44f),
            "pageprev" => ("PgUp", 22f),
            _ => ("PgDn", 22f),
        };
        Keycap(c, new SKRect(6, 10, 90, 86), 14);
        // The text is centred at 45, not 48, because the key's face runs from 12 to 78.
        Letter(c, text, size, Tint.Hex(0x2A2438), 48, 45);
    }

    /// <summary>A light key with a darker base under it, so it reads on dark popups and on the light board alike.</summary>
    private static void Keycap(SKCanvas c, SKRect rect, float radius)
    {
        using (var edge = Ink.Fill(Tint.Hex(0x1C182A))) c.DrawRoundRect(SKRect.Inflate(rect, 3, 3), radius + 3, radius + 3, edge);
        using (var side = Ink.Fill(Tint.Hex(0x9C96B4))) c.DrawRoundRect(rect, radius, radius, side);
        // The face stops 8 units above the key's bottom but only 2 below its top, so the darker
        // side shows as a front edge.
        var top = new SKRect(rect.Left + 3, rect.Top + 2, rect.Right - 3, rect.Bottom - 8);
        using (var face = Ink.Linear(new SKPoint(0, top.Top), new SKPoint(0, top.Bottom), Tint.Hex(0xFFFFFF), Tint.Hex(0xDCD8EA)))
            c.DrawRoundRect(top, radius - 2, radius - 2, face);
    }

    private void Letter(SKCanvas c, string text, float size, SKColor colour, float x, float y)
    {
        using var font = new SKFont(_bold, size);
        using var paint = new SKPaint { IsAntialias = true, Color = colour };
        // The bounds are relative to the drawing origin on the baseline. Subtracting their middle
        // centres the inked box on (x, y): a box from 2 to 34 has its middle at 18, so with x = 48
        // drawing starts at 30 and the ink covers 32 to 64.
        font.MeasureText(text, out var bounds, paint);
        c.DrawText(text, x - bounds.MidX, y - bounds.MidY, SKTextAlign.Left, font, paint);
    }

    public void Dispose() => _bold.Dispose();
}
