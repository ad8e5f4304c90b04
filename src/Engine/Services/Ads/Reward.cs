namespace Engine.Services;

/// <summary>The reward of a rewarded ad, as configured for its ad unit.</summary>
public sealed record Reward(string Type, double Amount);
