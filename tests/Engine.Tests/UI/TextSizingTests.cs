using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The pixel size a text is drawn at: scaled, rounded, shrunk to its box, never below the floor.</summary>
public class TextSizingTests
{
    /// <summary>Every character 10 px wide at 20 px (half the size), lines 1.2 of the size apart.</summary>
    private sealed class HalfEm : ITextMeasure
    {
        public int Measured;

        public float LineWidth(string line, bool bold, int pixels)
        {
            Measured++;
            return line.Length * pixels * 0.5f;
        }

        public float LineHeight(bool bold, int pixels) => pixels * 1.2f;
    }

    private static TextLabel Label(string text, float fontSize)
    {
        var rt = new Runtime(log: new Logger(false));
        var label = rt.CreateObject("Label").AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        return label;
    }

    public static TheoryData<string, float, float, float, float, float, int> Cases => new()
    {
        // text, font size (units), canvas scale, player scale, box width (px), floor (units) -> pixels
        { "1234", 40f, 0.5f, 1f, 100f, 24f, 20 },   // fits: 40 x 0.5
        { "1234", 40f, 0.381f, 1f, 100f, 24f, 15 }, // rounded to whole pixels (15.24)
        { "12345678", 40f, 0.5f, 1f, 60f, 24f, 15 }, // 8 characters in 60 px: shrunk to 15 px
        { "12345678", 40f, 0.5f, 1f, 20f, 24f, 12 }, // no room even at the floor (24 x 0.5): the floor
        { "1234", 40f, 0.5f, 1.5f, 200f, 24f, 30 },  // the player's larger text
        { "12345678", 40f, 0.5f, 1.5f, 80f, 24f, 20 }, // larger text shrinks back into its box
        { "12345678", 20f, 0.5f, 1f, 20f, 24f, 10 }, // designed below the floor: drawn as designed, never shrunk
        { "12\n34", 40f, 0.5f, 1f, 100f, 24f, 18 }, // two lines in a 40 px box: 18 + 21.6 > 40 at 20, fits at 18
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ATextIsDrawnAtItsScaledSizeShrunkToItsBoxButNotBelowTheFloor(
        string text, float fontSize, float canvasScale, float playerScale, float boxWidth, float floorUnits, int expected)
    {
        var sizing = new TextSizing { Measure = new HalfEm(), Scale = playerScale, FloorUnits = floorUnits };
        Assert.Equal(expected, sizing.PixelSize(Label(text, fontSize), canvasScale, boxWidth, 40f));
    }

    [Fact]
    public void ASizeIsKeptUntilTheTextTheBoxOrTheScaleChanges()
    {
        var measure = new HalfEm();
        var sizing = new TextSizing { Measure = measure, FloorUnits = 24f };
        var label = Label("12345678", 40f);
        Assert.Equal(15, sizing.PixelSize(label, 0.5f, 60f, 40f));
        int measured = measure.Measured;
        Assert.Equal(15, sizing.PixelSize(label, 0.5f, 60f, 40f));
        Assert.Equal(measured, measure.Measured);

        label.Text = "1234";
        Assert.Equal(20, sizing.PixelSize(label, 0.5f, 60f, 40f));
        sizing.Scale = 1.2f;
        Assert.Equal(24, sizing.PixelSize(label, 0.5f, 60f, 40f));
        Assert.Equal(19, sizing.PixelSize(label, 0.4f, 60f, 40f));
    }
}
