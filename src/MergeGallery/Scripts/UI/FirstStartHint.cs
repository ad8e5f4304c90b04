using Engine.Core;
using Engine.Storage;
using Engine.Texts;
using Engine.UI;

/// <summary>
/// A note for a new player on the board: buy a token with SPAWN, and once two equal tokens stand on
/// the board, drag one onto the other. It takes no pointer and goes at the first merge, which is
/// remembered at once, so it never shows again. A player who already merged (any picture beyond the
/// first is unlocked) never sees it. It only listens to the new-picture event and reads the board.
/// </summary>
public sealed class FirstStartHint : Component
{
    // The first token earns while the player reads: the hint says so, as SPAWN can be short of coins at first.
    public static readonly string BuyText = Tr.Mark("Your token earns coins:\nclick SPAWN to buy another");
    public static readonly string MergeText = Tr.Mark("Drag a token onto an equal one\nto merge them");
    // The same after a key or a pad, with that device's buttons.
    public static readonly string BuyPress = Tr.Mark("Your token earns coins:\npress {Spawn} to buy another");
    public static readonly string MergePress = Tr.Mark("{Confirm} picks a token up, {Confirm} on an\nequal one merges them");

    /// <summary>The hint's text, in the wording of the device in use.</summary>
    public PromptLabel? prompt;
    private bool _done;
    private readonly Action<int> _onNewImage;

    public FirstStartHint() => _onNewImage = _ => Finish();

    private SaveStore Store => Runtime.Services.Get<SaveStore>();

    protected override void OnCreate()
    {
        if (Store.Load(SaveKeys.IsCompleteFirstStartHint, false) || HasMerged())
        {
            _done = true;
            Runtime.Destroy(SceneObject);
            return;
        }
        GameManager.Instance.OnNewImageUnlocked += _onNewImage;
    }

    protected override void OnDestroy()
    {
        if (!_done) Unsubscribe();
    }

    protected override void OnTick()
    {
        if (prompt is null) return;
        bool pair = HasEqualPair();
        prompt.Set(pair ? MergeText : BuyText, pair ? MergePress : BuyPress);
    }

    /// <summary>The first merge made a new picture: the hint has done its job.</summary>
    public void Finish()
    {
        if (_done) return;
        _done = true;
        Store.Save(SaveKeys.IsCompleteFirstStartHint, true);
        Unsubscribe();
        SceneObject.SetActive(false);
    }

    /// <summary>Every merge of a player who never merged makes a new picture: any beyond level 1 shows one was made.</summary>
    private static bool HasMerged()
    {
        foreach (var stage in PlayerUnlockData.Instance.stageUnlockDatas)
            foreach (var entry in stage.unlockDatas)
                if (entry.isUnlocked && entry.level > 1) return true;
        return false;
    }

    private static bool HasEqualPair()
    {
        Span<bool> seen = stackalloc bool[64];
        foreach (var slot in SlotManager.Instance.slots)
        {
            if (!slot.IsOccupied || slot.token is not { } token) continue;
            int level = token.Level;
            if (level < 0 || level >= seen.Length) continue;
            if (seen[level]) return true;
            seen[level] = true;
        }
        return false;
    }

    private void Unsubscribe()
    {
        if (Runtime.FindObjectOfType<GameManager>() is { } game) game.OnNewImageUnlocked -= _onNewImage;
    }
}
