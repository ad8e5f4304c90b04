namespace Engine.Services;

/// <summary>What an impression earned: <see cref="Amount"/> in millionths of the currency unit.</summary>
public readonly record struct AdValue(long Amount, string CurrencyCode);
