using System.Text.Json;

namespace MergeGallery.Tests.Layout;

/// <summary>Reads a dump's <c>bubbles</c> and <c>controls</c> and names every box a bubble wrongly covers.</summary>
internal static class BubbleBoxes
{
    public readonly record struct Box(string Path, float X, float Y, float Width, float Height)
    {
        // Half a pixel of slack: boxes that only touch do not cover each other.
        public bool Covers(Box o) => X < o.X + o.Width - 0.5f && o.X < X + Width - 0.5f && Y < o.Y + o.Height - 0.5f && o.Y < Y + Height - 0.5f;
        public override string ToString() => $"{Path} [{X}, {Y}, {Width}, {Height}]";
    }

    /// <summary>The boxes of one field; none before the main scene is up (the loading screen's dumps).</summary>
    public static List<Box> Read(JsonElement dump, string field) => !dump.TryGetProperty(field, out var boxes) ? new List<Box>() :
        boxes.EnumerateArray().Select(e =>
        {
            var r = e.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray();
            return new Box(e.GetProperty("path").GetString()!, r[0], r[1], r[2], r[3]);
        }).ToList();

    /// <summary>Every bubble over another bubble, over a control, or off the screen, one line each.</summary>
    public static List<string> Faults(JsonElement dump, float screenWidth, float screenHeight)
    {
        var bubbles = Read(dump, "bubbles");
        var controls = Read(dump, "controls");
        var faults = new List<string>();
        for (int i = 0; i < bubbles.Count; i++)
        {
            var b = bubbles[i];
            for (int j = i + 1; j < bubbles.Count; j++)
                if (b.Covers(bubbles[j])) faults.Add($"{b} overlaps {bubbles[j]}");
            foreach (var c in controls)
                if (b.Covers(c)) faults.Add($"{b} covers {c}");
            if (b.X < -0.5f || b.Y < -0.5f || b.X + b.Width > screenWidth + 0.5f || b.Y + b.Height > screenHeight + 0.5f)
                faults.Add($"{b} leaves the {screenWidth} x {screenHeight} screen");
        }
        return faults;
    }
}
