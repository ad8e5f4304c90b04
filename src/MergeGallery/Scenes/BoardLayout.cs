using System.Numerics;

/// <summary>Where the board and its slots sit on the 1080 x 1920 reference layout (y up).</summary>
public readonly struct BoardLayout
{
    public static readonly Vector2 BoardPosition = new(0f, 80f);
    public static readonly Vector2 BoardSize = new(960f, 1200f);
    private const float Padding = 20f;
    private const float Gap = 16f;

    public BoardLayout(BoardDesign board)
    {
        Columns = board.Columns;
        Rows = board.Rows;
        Pitch = MathF.Min((BoardSize.X - 2 * Padding) / Columns, (BoardSize.Y - 2 * Padding) / Rows);
    }

    public int Columns { get; }
    public int Rows { get; }

    /// <summary>Distance between the centres of two neighbouring slots.</summary>
    public float Pitch { get; }

    public float SlotSize => Pitch - Gap;

    /// <summary>Centre of slot <paramref name="index"/> relative to the board's centre; row by row from the top left.</summary>
    public Vector2 SlotPosition(int index)
    {
        int column = index % Columns;
        int row = index / Columns;
        return new Vector2((column - (Columns - 1) / 2f) * Pitch, ((Rows - 1) / 2f - row) * Pitch);
    }
}
