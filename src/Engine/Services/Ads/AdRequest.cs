namespace Engine.Services;

/// <summary>What a load asks for. The game sends a new empty request with every load.</summary>
public sealed class AdRequest
{
    /// <summary>Optional targeting words; the simulated network ignores them.</summary>
    public IList<string> Keywords { get; } = new List<string>();
}
