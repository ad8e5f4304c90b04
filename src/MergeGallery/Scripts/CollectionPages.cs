/// <summary>
/// Page arithmetic of the collection book: every stage fills two pages, the first with the lower half
/// of its levels and the second with the upper half. Pages count from 1 and wrap at both ends.
/// </summary>
public static class CollectionPages
{
    /// <summary>Stages times the pages one stage's levels fill (integer division, as the book lays them out).</summary>
    public static int MaxPage(int maxStageNum, int maxTokenLevel, int cellsPerPage) =>
        cellsPerPage <= 0 ? 0 : maxStageNum * (maxTokenLevel / cellsPerPage);

    /// <summary>Pages 1 and 2 show stage 1, pages 3 and 4 stage 2, and so on.</summary>
    public static int StageOf(int page) => (int)Math.Ceiling(page * 0.5);

    /// <summary>Added to a cell's index to give its level: 0 on odd pages, one row's worth on even pages.</summary>
    public static int Offset(int page, int cellsPerPage) => cellsPerPage * ((page - 1) % 2);

    public static int Next(int page, int maxPage) => page == maxPage ? 1 : page + 1;

    public static int Previous(int page, int maxPage) => page == 1 ? maxPage : page - 1;
}
