using Engine.Core;

/// <summary>A designer marker for animation settings; it holds nothing and does nothing.</summary>
public sealed class AnimationData : Component
{
}
