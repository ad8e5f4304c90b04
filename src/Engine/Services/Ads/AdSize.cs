namespace Engine.Services;

/// <summary>A banner size in density-independent points.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The network's standard banner.</summary>
    public static AdSize Banner => new(320, 50);
}
