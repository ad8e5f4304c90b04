using Engine.UI;

/// <summary>One stage's pictures of one kind; entry n - 1 is the picture of token level n.</summary>
public sealed class StageSprites
{
    public int stageNum;
    public List<Sprite> sprites = new();
}
