namespace Engine.Core;

/// <summary>A shared float (the game's boost factor).</summary>
public sealed class ObservableFloat(float value = 0f) : Observable<float>(value);
