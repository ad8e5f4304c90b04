namespace MergeGallery.Tests;

/// <summary>Variations of the shipped designer data that make a test's numbers easy to follow.</summary>
internal static class TestDesigns
{
    /// <summary>The shipped data on a board of <paramref name="columns"/> x <paramref name="rows"/>, unlock prices 100, 200, ...</summary>
    public static DesignData Board(int columns, int rows)
    {
        var d = GameHarness.ShippedDesign();
        d.Board.Columns = columns;
        d.Board.Rows = rows;
        d.UnlockCosts = Enumerable.Range(1, Math.Max(0, columns * rows - 5)).Select(i => i * 100).ToList();
        return d;
    }

    /// <summary>Level n produces 10 x n coins every n + 2 seconds: cycles 3, 4, 5, ... and amounts 10, 20, 30, ...</summary>
    public static DesignData Production()
    {
        var d = GameHarness.ShippedDesign();
        for (int i = 0; i < d.Levels.Count; i++)
        {
            d.Levels[i].productionCycle = i + 3;
            d.Levels[i].productionAmount = 10 * (i + 1);
        }
        return d;
    }
}
