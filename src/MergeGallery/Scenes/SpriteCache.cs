using Engine.UI;

/// <summary>One sprite object per picture name, with the pixel size the content conventions give it.</summary>
public sealed class SpriteCache
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    public Sprite Get(string name, int width = 0, int height = 0)
    {
        if (!_sprites.TryGetValue(name, out var sprite))
        {
            sprite = new Sprite(name, width, height);
            _sprites.Add(name, sprite);
        }
        return sprite;
    }

    /// <summary>Interface art: "UI/{name}".</summary>
    public Sprite Ui(string name) => Get(UiName(name));

    /// <summary>The sprite name of interface art.</summary>
    public static string UiName(string name) => "UI/" + name;
}
