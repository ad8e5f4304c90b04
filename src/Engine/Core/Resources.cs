namespace Engine.Core;

/// <summary>Assets and prefabs registered by name, loaded by name.</summary>
public sealed class Resources
{
    private readonly Dictionary<string, object> _assets = new(StringComparer.Ordinal);

    public void Register(string name, object asset) => _assets[name] = asset;

    public T? Load<T>(string name) where T : class =>
        _assets.TryGetValue(name, out var a) ? a as T : null;

    public bool Contains(string name) => _assets.ContainsKey(name);
}
