using Engine.Core;

namespace BalanceLab.Play;

/// <summary>
/// A trip to the collection book for the reward picture of a level just reached, through the book's
/// own buttons: open it, turn to the level's page, tap the reward cover (which asks for the ad), close
/// the full picture the reward opens, close the book. One tap per step; the cover is asked for once,
/// so an ad that does not pay (closed early, no fill) ends the trip rather than repeat it.
/// </summary>
public sealed class RewardPictureVisit
{
    private readonly int _stage;
    private readonly int _level;
    private bool _opened;
    private bool _asked;
    private int _turns;

    public RewardPictureVisit(int stage, int level)
    {
        _stage = stage;
        _level = level;
    }

    public bool IsOver { get; private set; }

    /// <summary>True when the book is on screen (a session does not end in the middle of the trip).</summary>
    public static bool BookOpen(Collection? book) => book is { IsDestroyed: false, SceneObject.ActiveInHierarchy: true };

    /// <summary>
    /// The next tap of the trip, or null when it is over. <paramref name="askReward"/> is called with
    /// the cover to tap when the trip reaches it.
    /// </summary>
    public SceneObject? Next(Runtime runtime, Collection book, SceneObject openButton, Action<SceneObject> askReward)
    {
        if (IsOver) return null;
        var root = book.SceneObject;
        if (!root.ActiveInHierarchy)
        {
            if (_opened) return Finish();
            _opened = true;
            return openButton;
        }
        if (book.fullImageUI is { ActiveInHierarchy: true } full) return full.Find("CloseButton") ?? full;
        int cells = book.items.Count;
        int page = PageOf(cells);
        if (!_asked && book.CurrentPage != page && _turns < book.MaxPage)
        {
            _turns++;
            return root.Find("NextPageButton");
        }
        if (!_asked && book.CurrentPage == page)
        {
            _asked = true;
            var cell = book.rewardItems.FirstOrDefault(i => i.index + CollectionPages.Offset(page, cells) == _level);
            if (cell?.RewardPanel is { ActiveInHierarchy: true } cover)
            {
                askReward(cover);
                return null;
            }
        }
        _asked = true;
        return root.Find("CloseButton");
    }

    private int PageOf(int cells) => (_stage - 1) * 2 + (_level > cells ? 2 : 1);

    private SceneObject? Finish()
    {
        IsOver = true;
        return null;
    }
}
