using System.Numerics;
using Engine.UI;

namespace MergeGallery.Tests.Layout;

/// <summary>The placement rule alone: the nearest free box, kept a gap from what is taken and on the screen.</summary>
public class MessagePlacementTests
{
    private static readonly UiRect Screen = new(Vector2.Zero, new Vector2(1000, 1000));

    private static UiRect R(float x, float y, float w, float h) => UiRect.FromSize(x, y, w, h);

    public static IEnumerable<object[]> Cases() => new[]
    {
        // Nothing taken: where it would like to be.
        new object[] { new Vector2(500, 500), Array.Empty<UiRect>(), true, R(400, 450, 200, 100) },
        // Off the screen's edge: pulled in, a gap from the edge.
        new object[] { new Vector2(990, 990), Array.Empty<UiRect>(), true, R(792, 892, 200, 100) },
        // Its preferred place is taken: the nearest side, a gap away (above is nearer than beside).
        new object[] { new Vector2(500, 500), new[] { R(300, 420, 400, 150) }, true, R(400, 578, 200, 100) },
        // Between two taken boxes only a slot of exactly its height and gaps is free.
        new object[] { new Vector2(500, 100), new[] { R(0, 0, 1000, 392), R(0, 508, 1000, 492) }, true, R(400, 400, 200, 100) },
        // No room anywhere: false, and the box that covers least.
        new object[] { new Vector2(500, 500), new[] { R(0, 0, 1000, 480), R(0, 520, 1000, 480) }, false, R(400, 450, 200, 100) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheNearestFreeBoxIsChosen(Vector2 preferred, UiRect[] taken, bool free, UiRect expected)
    {
        Assert.Equal(free, MessagePlacement.TryPlace(Screen, new Vector2(200, 100), preferred, taken, 8f, out var place));
        Assert.Equal(expected, place);
    }
}
