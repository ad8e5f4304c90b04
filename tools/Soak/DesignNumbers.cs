/*
 * Reads the design limits from design.json in the Content folder beside the game DLL, for
 * SaveFileCheck to judge saves by; a missing file or property throws, and no default is put in its
 * place.
 */
using System.Text.Json;

namespace Soak;

/// <summary>The designer numbers a save is judged against, read from the game's own design.json.</summary>
public sealed record DesignNumbers(int MaxStage, int MaxLevel, int MaxSpawnLevel, int Slots)
{
    public const int StartUnlockedSlots = 5;

    public static DesignNumbers ForGame(string gameDll)
    {
        var path = Path.Combine(Path.GetDirectoryName(gameDll)!, "Content", "design.json");
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        });
        var root = doc.RootElement;
        var board = root.GetProperty("board");
        // Slots is a product: 4 columns and 5 rows give 20, so slot ids run from 0 to 19.
        return new DesignNumbers(
            root.GetProperty("maxStageNum").GetInt32(),
            root.GetProperty("maxTokenLevel").GetInt32(),
            root.GetProperty("maxSpawnButtonLevel").GetInt32(),
            board.GetProperty("columns").GetInt32() * board.GetProperty("rows").GetInt32());
    }
}
