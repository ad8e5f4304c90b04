namespace Engine.UI;

/// <summary>The look of a pad's buttons, which picks the glyphs a prompt shows (the buttons' roles are positional and the same on all).</summary>
public enum PadFamily
{
    Generic,
    Xbox,
    PlayStation,
    Nintendo,
}
