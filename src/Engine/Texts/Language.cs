namespace Engine.Texts;

/// <summary>A language the game speaks: its code (the catalogue's file name), its own name, its numbers.</summary>
public sealed record Language(string Code, string NativeName, NumberFormat Numbers, bool IsPseudo = false)
{
    public override string ToString() => Code;
}
