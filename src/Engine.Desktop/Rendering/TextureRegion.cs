using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.Desktop;

/// <summary>A picture's place: a texture (an atlas page or its own) and the rect of its pixels there.</summary>
public readonly record struct TextureRegion(Texture2D Texture, Rectangle Source)
{
    public float Aspect => Source.Height == 0 ? 0f : Source.Width / (float)Source.Height;
}
