/// <summary>
/// The designer's numbers for the whole game, read from Content/design.json at start and checked
/// before any scene is built. Mutable so tests can vary a loaded copy.
/// </summary>
public sealed class DesignData
{
    public int MaxTokenLevel { get; set; }
    public int MaxStageNum { get; set; }
    public int MaxSpawnButtonLevel { get; set; }
    public BoardDesign Board { get; set; } = new();

    /// <summary>Cells in one row (one page) of the collection book.</summary>
    public int CollectionCellsPerPage { get; set; }

    /// <summary>Entry i is the record of level i + 1.</summary>
    public List<LevelData> Levels { get; set; } = new();

    /// <summary>Entry L - 1: the price of one token at spawn-button level L.</summary>
    public List<int> SpawnCosts { get; set; } = new();

    /// <summary>Entry L - 1: the price of going from spawn-button level L to L + 1.</summary>
    public List<int> UpgradeCosts { get; set; } = new();

    /// <summary>Entry N - 5: the price of the slot at board position N.</summary>
    public List<int> UnlockCosts { get; set; } = new();

    public AudioDesign Audio { get; set; } = new();
    public TimingDesign Durations { get; set; } = new();
    public PictureSetsDesign Pictures { get; set; } = new();

    public int SlotCount => Board.Columns * Board.Rows;
}
