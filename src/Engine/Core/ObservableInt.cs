namespace Engine.Core;

/// <summary>A shared integer, optionally kept within designer bounds.</summary>
public sealed class ObservableInt : Observable<int>
{
    public ObservableInt(int value = 0, int? min = null, int? max = null) : base(Clamp(value, min, max))
    {
        Min = min;
        Max = max;
    }

    /// <summary>Designer bounds; a written value is clamped into them before it is stored.</summary>
    public int? Min { get; set; }
    public int? Max { get; set; }

    protected override int Coerce(int value) => Clamp(value, Min, Max);

    private static int Clamp(int v, int? min, int? max)
    {
        if (min is { } lo && v < lo) v = lo;
        if (max is { } hi && v > hi) v = hi;
        return v;
    }
}
