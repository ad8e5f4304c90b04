using System.Numerics;
using Engine.Core;
using Engine.Tweening;

/// <summary>
/// A page turn of the book (by its arrows or any other way) slides the new page's cells in from the
/// side it comes from, with the page sound. The page is drawn in full at once; only the picture moves.
/// </summary>
public sealed class PageTurnFeedback : Component
{
    public const float SlideSeconds = 0.2f;
    public const float SlideDistance = 140f;

    public Collection collection = null!;
    public List<SceneObject> rows = new();

    private int _page;

    protected override void OnEnable() => _page = collection.CurrentPage;

    protected override void OnTick()
    {
        int page = collection.CurrentPage;
        if (page == _page) return;
        // Forward is the next page, the wrap from the last page to the first included.
        bool forward = page == _page % collection.MaxPage + 1;
        _page = page;
        GameSounds.Play(SoundNames.PageTurn);
        foreach (var row in rows)
            UiTransitions.SlideIn(row, new Vector2(forward ? SlideDistance : -SlideDistance, 0f), SlideSeconds);
    }
}
