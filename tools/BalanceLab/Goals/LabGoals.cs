namespace BalanceLab.Goals;

/// <summary>The goals read from a goals file: a band per goal kind and model.</summary>
public sealed class LabGoals
{
    public LabGoals(string path, IReadOnlyDictionary<(GoalKind Kind, string Model), Band> bands)
    {
        Path = path;
        Bands = bands;
    }

    public string Path { get; }
    public IReadOnlyDictionary<(GoalKind Kind, string Model), Band> Bands { get; }

    public Band? For(GoalKind kind, string model) => Bands.TryGetValue((kind, model), out var band) ? band : null;

    /// <summary>The goals file of a designer file: <c>NAME.goals.json</c> beside <c>NAME.json</c>.</summary>
    public static string BesidePath(string designPath) =>
        System.IO.Path.Combine(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(designPath)) ?? ".",
            System.IO.Path.GetFileNameWithoutExtension(designPath) + ".goals.json");
}
