namespace Engine.Core;

/// <summary>Which optional hooks a component type overrides, found once per type.</summary>
[Flags]
internal enum ComponentKind
{
    None = 0,
    Ticks = 1,
    Inspected = 1 << 30,
}
