namespace Engine.UI;

/// <summary>A picture by resource name (a PNG under Content/, without extension) and its pixel size.</summary>
public sealed class Sprite
{
    public Sprite(string name, int width = 0, int height = 0)
    {
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    public override string ToString() => Name;
}
