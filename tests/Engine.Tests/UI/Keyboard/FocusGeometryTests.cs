using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI.Keyboard;

public class FocusGeometryTests
{
    private static UiRect At(float x, float y, float size = 100f) => UiRect.FromSize(x - size / 2f, y - size / 2f, size, size);

    // A 3 x 2 grid (rows at y 500 and 380) and a small button high up, right of the grid.
    private static readonly UiRect[] Stops =
    {
        At(100, 500), At(220, 500), At(340, 500),
        At(100, 380), At(220, 380), At(340, 380),
        At(500, 1400, 60),
    };

    [Theory]
    [InlineData(0, 1, 0, 1)]
    [InlineData(1, 1, 0, 2)]
    [InlineData(2, 1, 0, -1)] // the far button is ahead, but far off the row: the edge stops the arrow
    [InlineData(1, 0, -1, 4)]
    [InlineData(4, 0, 1, 1)]
    [InlineData(3, -1, 0, -1)]
    [InlineData(5, 0, 1, 2)]
    [InlineData(2, 0, 1, 6)] // up from the top right: the button lies within the arrow's reach
    public void AnArrowGoesToTheNearestStopAlongItsRowOrColumn(int from, float dx, float dy, int expected)
    {
        Assert.Equal(expected, FocusGeometry.Nearest(Stops[from], new Vector2(dx, dy), Stops, from));
    }

    [Fact]
    public void ReadingOrderTakesRowsFromTheTopEachLeftToRightDespiteSmallOffsets()
    {
        var stops = new List<(string, UiRect)>
        {
            ("c", At(340, 376)), ("x", At(500, 1400, 60)), ("b", At(220, 503)), ("a", At(100, 380)),
            ("d", At(100, 498)), ("e", At(220, 384)),
        };
        FocusGeometry.SortReadingOrder(stops);
        Assert.Equal(new[] { "x", "d", "b", "a", "e", "c" }, stops.Select(s => s.Item1));
    }
}
