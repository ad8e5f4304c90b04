namespace Engine.Services;

/// <summary>Handed to the initialisation handler: which adapters are ready.</summary>
public sealed record InitializationStatus(IReadOnlyDictionary<string, bool> AdapterReady);
