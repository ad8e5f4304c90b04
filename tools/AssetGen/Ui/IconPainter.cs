/*
 * Paints the interface icons, one method per picture, onto a canvas the caller supplies.
 * Coordinates assume 128 units a side with the centre at 64, and nothing here clears the canvas or
 * fits it to another size. The methods keep no state and do not call one another, so they can run
 * in any order. Within a method the picture is built from back to front, so the order of the draws
 * decides what covers what. Where the canvas is moved, turned or mirrored, the change is undone
 * before the method ends.
 */
using AssetGen.Art;
using SkiaSharp;

namespace AssetGen.Ui;

/// <summary>The 128 x 128 interface icons, in the same sticker style as the pictures.</summary>
public sealed class IconPainter
{

    public void Coin(SKCanvas c)
    {
        using (var shadow = Ink.Glow(Tint.Hex(0x5A3A0A, 90), 3)) c.DrawCircle(64, 70, 54, shadow);
        // The rim disc has the face's radius but sits 6 units lower, so only a crescent of it
        // shows below the face and gives the coin its thickness.
        using (var rim = Ink.Fill(Tint.Hex(0xD98A10))) c.DrawCircle(64, 68, 54, rim);
        Ink.Ball(c, 64, 62, 54, Tint.Hex(0xFFF2A0), Tint.Hex(0xF0A818), 4, glint: false);
        using (var inner = Ink.Line(Tint.Hex(0xD98A10, 220), 4)) c.DrawCircle(64, 62, 40, inner);
        using var star = Shapes.SoftStar(64, 63, 26, 12, 5, 0);
        Ink.Shape(c, star, Tint.Hex(0xFFFBD8), Tint.Hex(0xF0B020), 3);
        Ink.Glint(c, 40, 36, 12, 0.8f);
    }

    public void Ad(SKCanvas c)
    {
        var rect = new SKRect(10, 22, 118, 106);
        using (var shadow = Ink.Glow(Tint.Hex(0x2A0A3A, 90), 3)) c.DrawRoundRect(new SKRect(rect.Left, rect.Top + 5, rect.Right, rect.Bottom + 5), 22, 22, shadow);
        using var screen = Shapes.RoundRect(rect, 22);
        Ink.Shape(c, screen, Tint.Hex(0xFF8AC8), Tint.Hex(0xD8306E), 4);
        using var play = new SKPath();
        // The corners' mean x is 62 and the middle of their box is 68, so the triangle balances
        // around the screen's centre at 64.
        play.MoveTo(50, 42);
        play.LineTo(86, 64);
        play.LineTo(50, 86);
        play.Close();
        using (var white = Ink.Fill(SKColors.White)) c.DrawPath(play, white);
        using (var edge = Ink.Line(Tint.Hex(0xA01E50, 160), 3)) c.DrawPath(play, edge);
        Ink.Glint(c, 28, 34, 9, 0.7f);
    }

    public void Lock(SKCanvas c)
    {
        // The arc is the upper half of a circle of radius 30 around (64, 44), from the left over
        // the top. The 20-unit dark stroke under the 12-unit light one leaves a 4-unit outline on
        // each side.
        using (var shackle = Ink.Line(Ink.Outline(Tint.Hex(0x6A7088)), 20)) c.DrawArc(new SKRect(34, 14, 94, 74), 180, 180, false, shackle);
        using (var shackle = Ink.Line(Tint.Hex(0xD8DEF0), 12)) c.DrawArc(new SKRect(34, 14, 94, 74), 180, 180, false, shackle);
        // The legs carry on from the arc's ends at y 44. Butt caps stop the dark legs from
        // reaching up over the light arc, and the light legs start one unit higher, at 43, to
        // cover the seam. The body, drawn next from y 54, hides their lower ends at 60.
        using (var side = Ink.Line(Ink.Outline(Tint.Hex(0x6A7088)), 20, SKStrokeCap.Butt)) { c.DrawLine(34, 44, 34, 60, side); c.DrawLine(94, 44, 94, 60, side); }
        using (var side = Ink.Line(Tint.Hex(0xD8DEF0), 12, SKStrokeCap.Butt)) { c.DrawLine(34, 43, 34, 60, side); c.DrawLine(94, 43, 94, 60, side); }
        using var body = Shapes.RoundRect(new SKRect(18, 54, 110, 118), 16);
        Ink.Shape(c, body, Tint.Hex(0xFFE27A), Tint.Hex(0xE8921A), 4);
        Ink.Ball(c, 64, 80, 9, Tint.Hex(0x6A4A2A), Tint.Hex(0x3A2410), 0, glint: false);
        using (var key = Ink.Line(Tint.Hex(0x3A2410), 7)) c.DrawLine(64, 84, 64, 100, key);
        Ink.Glint(c, 32, 64, 8, 0.7f);
    }

    public void Book(SKCanvas c)
    {
        using var pages = Shapes.RoundRect(new SKRect(26, 18, 112, 112), 10);
        Ink.Shape(c, pages, Tint.Hex(0xFFFFFF), Tint.Hex(0xE6DCC8), 3);
        // The cover is the size of the pages but lies 10 units further left and 6 higher, so the
        // pages show along the right and bottom.
        using var cover = Shapes.RoundRect(new SKRect(16, 12, 102, 106), 12);
        Ink.Shape(c, cover, Tint.Hex(0xC08AFF), Tint.Hex(0x6A36C8), 4);
        using (var spine = Ink.Fill(Tint.Hex(0x5428A8, 200))) c.DrawRoundRect(new SKRect(16, 12, 32, 106), 8, 8, spine);
        using var heart = Shapes.Heart(66, 56, 18);
        Ink.Shape(c, heart, Tint.Hex(0xFFE27A), Tint.Hex(0xF09A1A), 3);
        using (var mark = new SKPath())
        {
            // The bookmark starts at y 100, above the cover's lower edge at 106, and is drawn
            // after it, so it lies over the cover and hangs out below with a notch at (86, 114).
            mark.MoveTo(78, 100);
            mark.LineTo(78, 122);
            mark.LineTo(86, 114);
            mark.LineTo(94, 122);
            mark.LineTo(94, 100);
            mark.Close();
            Ink.Shape(c, mark, Tint.Hex(0xFF8A9A), Tint.Hex(0xD8304A), 2.5f);
        }
        Ink.Glint(c, 40, 26, 8, 0.6f);
    }

    public void Music(SKCanvas c)
    {
        using var note = new SKPath();
        note.AddOval(new SKRect(14, 78, 50, 106));
        note.AddOval(new SKRect(68, 68, 104, 96));
        using var beam = new SKPath();
        // Left open on purpose of shape: stem, beam and stem form one stroke, and closing it would
        // add a line between the two note heads.
        beam.MoveTo(42, 90);
        beam.LineTo(42, 28);
        beam.LineTo(96, 16);
        beam.LineTo(96, 80);
        using (var edge = Ink.Line(Ink.Outline(Tint.Hex(0x2A60C0)), 14)) c.DrawPath(beam, edge);
        using (var line = Ink.Line(Tint.Hex(0x7AC8FF), 8)) c.DrawPath(beam, line);
        using (var bar = Ink.Line(Tint.Hex(0x7AC8FF), 12, SKStrokeCap.Round)) c.DrawLine(44, 30, 94, 19, bar);
        c.Save();
        // Each head is tilted 20 degrees anticlockwise about its own centre. The restore between
        // them keeps the first turn from carrying over to the second. Both heads are drawn after
        // the stems, which end 10 units right of and 2 above the head's centre, so the ends are
        // hidden.
        c.RotateDegrees(-20, 32, 92);
        using var a = Shapes.Oval(32, 92, 19, 14);
        Ink.Shape(c, a, Tint.Hex(0x9AD8FF), Tint.Hex(0x2A70D0), 4);
        c.Restore();
        c.Save();
        c.RotateDegrees(-20, 86, 82);
        using var b = Shapes.Oval(86, 82, 19, 14);
        Ink.Shape(c, b, Tint.Hex(0x9AD8FF), Tint.Hex(0x2A70D0), 4);
        c.Restore();
    }

    public void Sound(SKCanvas c)
    {
        using var speaker = new SKPath();
        speaker.MoveTo(14, 48);
        speaker.LineTo(36, 48);
        speaker.LineTo(64, 22);
        speaker.LineTo(64, 106);
        speaker.LineTo(36, 80);
        speaker.LineTo(14, 80);
        speaker.Close();
        Ink.Shape(c, speaker, Tint.Hex(0x9AD8FF), Tint.Hex(0x2A70D0), 4);
        foreach (var r in new[] { 20f, 36f })
        {
            // Angles run from -50 to 50 degrees, so the arcs bulge to the right around (66, 64).
            // The radii differ by 16 and the dark stroke is 13 wide, which leaves 3 clear units
            // between the waves.
            using (var edge = Ink.Line(Ink.Outline(Tint.Hex(0x2A70D0)), 13)) c.DrawArc(new SKRect(66 - r, 64 - r, 66 + r, 64 + r), -50, 100, false, edge);
            using (var wave = Ink.Line(Tint.Hex(0x9AD8FF), 7)) c.DrawArc(new SKRect(66 - r, 64 - r, 66 + r, 64 + r), -50, 100, false, wave);
        }
    }

    public void Boost(SKCanvas c)
    {
        using (var glow = Ink.Glow(Tint.Hex(0xFFE27A, 150), 8)) c.DrawCircle(64, 64, 44, glow);
        using var bolt = new SKPath();
        bolt.MoveTo(76, 6);
        bolt.LineTo(24, 72);
        bolt.LineTo(58, 72);
        bolt.LineTo(48, 122);
        bolt.LineTo(104, 50);
        bolt.LineTo(68, 50);
        bolt.Close();
        Ink.Shape(c, bolt, Tint.Hex(0xFFF4A0), Tint.Hex(0xF08A10), 4.5f);
        Ink.Glint(c, 58, 36, 7, 0.8f);
    }

    public void Gift(SKCanvas c)
    {
        using var box = Shapes.RoundRect(new SKRect(18, 56, 110, 118), 8);
        Ink.Shape(c, box, Tint.Hex(0xFF8AB0), Tint.Hex(0xD8305E), 4);
        using var lid = Shapes.RoundRect(new SKRect(10, 40, 118, 62), 8);
        Ink.Shape(c, lid, Tint.Hex(0xFFA8C4), Tint.Hex(0xE04070), 4);
        // Drawn after the box and the lid so that one strip crosses both; it is 16 wide and
        // centred on 64.
        using (var ribbon = Ink.Fill(Tint.Hex(0xFFE27A))) { c.DrawRect(56, 40, 16, 78, ribbon); }
        using (var edge = Ink.Line(Tint.Hex(0xC8861A, 200), 2)) { c.DrawLine(56, 40, 56, 118, edge); c.DrawLine(72, 40, 72, 118, edge); }
        foreach (var side in new[] { -1f, 1f })
        {
            using var loop = new SKPath();
            loop.MoveTo(64, 40);
            // The side factor mirrors the loop about x 64: the outer control point falls at 108
            // for 1 and at 20 for -1. Both loops start and end at (64, 40), where the knot drawn
            // last covers the join.
            loop.CubicTo(64 + side * 10, 10, 64 + side * 44, 14, 64 + side * 34, 34);
            loop.CubicTo(64 + side * 28, 42, 64 + side * 10, 42, 64, 40);
            loop.Close();
            Ink.Shape(c, loop, Tint.Hex(0xFFF0A0), Tint.Hex(0xF0A020), 3.5f);
        }
        Ink.Ball(c, 64, 40, 8, Tint.Hex(0xFFF6C0), Tint.Hex(0xF0A020), 3, glint: false);
    }

    public void Arrow(SKCanvas c, bool left)
    {
        c.Save();
        if (left)
        {
            // Together these map x to 128 - x, so the tip at 98 moves to 30. The order matters:
            // scaling first would turn the shift round and put the arrow off the canvas.
            c.Translate(128, 0);
            c.Scale(-1, 1);
        }
        using var arrow = new SKPath();
        arrow.MoveTo(34, 18);
        arrow.LineTo(98, 64);
        arrow.LineTo(34, 110);
        arrow.LineTo(34, 84);
        arrow.LineTo(62, 64);
        arrow.LineTo(34, 44);
        arrow.Close();
        using var rounded = new SKPaint { IsAntialias = true, PathEffect = SKPathEffect.CreateCorner(8) };
        // Turns the corner effect into a real path, so the shadow and the shape drawn from it
        // share the same rounded outline.
        using var soft = rounded.GetFillPath(arrow);
        // The inner save and restore drop only the 5-unit shadow offset; the mirroring stays in
        // force for the shape.
        using (var shadow = Ink.Glow(Tint.Hex(0x2A1A4A, 90), 3)) { c.Save(); c.Translate(0, 5); c.DrawPath(soft, shadow); c.Restore(); }
        Ink.Shape(c, soft, Tint.Hex(0xFFFFFF), Tint.Hex(0xD8D0F0), 5);
        c.Restore();
    }

    public void Close(SKCanvas c)
    {
        using (var shadow = Ink.Glow(Tint.Hex(0x3A0A1A, 90), 3)) c.DrawCircle(64, 69, 54, shadow);
        Ink.Ball(c, 64, 64, 54, Tint.Hex(0xFF9A8A), Tint.Hex(0xE0303A), 4, glint: false);
        using (var rim = Ink.Line(Tint.Hex(0xFFFFFF, 230), 5)) c.DrawCircle(64, 64, 47, rim);
        using (var cross = Ink.Line(SKColors.White, 14)) { c.DrawLine(44, 44, 84, 84, cross); c.DrawLine(84, 44, 44, 84, cross); }
        Ink.Glint(c, 42, 36, 10, 0.6f);
    }

    /// <summary>A gear: the settings screen's button.</summary>
    public void Settings(SKCanvas c)
    {
        using var gear = new SKPath();
        const int teeth = 8;
        for (var i = 0; i < teeth * 2; i++)
        {
            var r = i % 2 == 0 ? 54f : 40f;
            // Each of the 16 steps covers 22.5 degrees centred on i * 22.5, at radius 54 for even
            // steps (teeth) and 40 for odd ones (gaps). Step 0 runs from -11.25 to 11.25, so a
            // tooth points right. One step ends at the angle where the next begins, which makes
            // the flanks radial.
            var from = (i - 0.5f) * MathF.PI / teeth;
            var to = (i + 0.5f) * MathF.PI / teeth;
            var a = new SKPoint(64 + r * MathF.Cos(from), 64 + r * MathF.Sin(from));
            var b = new SKPoint(64 + r * MathF.Cos(to), 64 + r * MathF.Sin(to));
            if (i == 0) gear.MoveTo(a);
            else gear.LineTo(a);
            gear.LineTo(b);
        }
        gear.Close();
        gear.AddCircle(64, 64, 18, SKPathDirection.CounterClockwise);
        // Under the even-odd rule the inner circle becomes a hole, whichever way it is wound.
        gear.FillType = SKPathFillType.EvenOdd;
        Ink.Shape(c, gear, Tint.Hex(0xE8E2FF), Tint.Hex(0x8A7AC8), 4);
        Ink.Glint(c, 40, 36, 9, 0.6f);
    }

    /// <summary>
    /// The "off" mark laid over a switched-off switch: a thick slash, white with a dark edge, so off
    /// reads by its shape and not by a fainter icon alone.
    /// </summary>
    public void Off(SKCanvas c)
    {
        // The dark line is 26 wide and the 0xFF5A6A bar over it 14, which leaves a 6-unit edge on
        // each side. Nothing else is painted, so the icon below stays visible around the slash.
        using (var edge = Ink.Line(Tint.Hex(0x2A1040), 26)) c.DrawLine(22, 22, 106, 106, edge);
        using (var bar = Ink.Line(Tint.Hex(0xFF5A6A), 14)) c.DrawLine(22, 22, 106, 106, bar);
    }
}
