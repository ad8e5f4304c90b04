namespace MergeGallery.Tests.Scripts;

public class CollectionPagesTests
{
    [Theory]
    [InlineData(5, 20, 10, 10)]
    [InlineData(3, 12, 6, 6)]
    [InlineData(1, 12, 6, 2)]
    [InlineData(3, 12, 5, 6)] // 12 / 5 truncates to 2
    [InlineData(3, 12, 0, 0)] // a book without cells has no pages
    public void PageCountIsStagesTimesWholeRowsPerStage(int stages, int maxLevel, int cells, int expected) =>
        Assert.Equal(expected, CollectionPages.MaxPage(stages, maxLevel, cells));

    /// <summary>Ten cells a row, twenty levels, five stages: the book's pages and the levels their first cell shows.</summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 1, 11)]
    [InlineData(3, 2, 1)]
    [InlineData(4, 2, 11)]
    [InlineData(9, 5, 1)]
    [InlineData(10, 5, 11)]
    public void EveryStageFillsTwoPagesLowerLevelsFirst(int page, int stage, int firstLevel)
    {
        Assert.Equal(stage, CollectionPages.StageOf(page));
        Assert.Equal(firstLevel, 1 + CollectionPages.Offset(page, 10));
        Assert.Equal(firstLevel + 9, 10 + CollectionPages.Offset(page, 10));
    }

    [Theory]
    [InlineData(1, 10, 2, 10)]
    [InlineData(5, 10, 6, 4)]
    [InlineData(10, 10, 1, 9)]
    [InlineData(1, 1, 1, 1)]
    public void PagingWrapsAtBothEnds(int page, int maxPage, int next, int previous)
    {
        Assert.Equal(next, CollectionPages.Next(page, maxPage));
        Assert.Equal(previous, CollectionPages.Previous(page, maxPage));
    }
}
