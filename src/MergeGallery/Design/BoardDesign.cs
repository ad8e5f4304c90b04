/// <summary>The board: slots in a grid, numbered row by row from the top left.</summary>
public sealed class BoardDesign
{
    public int Columns { get; set; }
    public int Rows { get; set; }
}
