namespace Engine.UI;

/// <summary>The two arrangements a game can lay its screens out in.</summary>
public enum ScreenShape
{
    /// <summary>The portrait reference layout (1080 x 1920), letterboxed: portrait and narrow windows, small screens.</summary>
    Tall,

    /// <summary>A landscape layout 1080 units high (wider when the window is): landscape windows and fullscreen.</summary>
    Wide,
}
