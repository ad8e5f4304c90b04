using Engine.Core;
using Engine.UI;

/// <summary>
/// One board cell. It owns its token object for good: occupied while the token is shown, free while it
/// is hidden. Locked slots never receive a token.
/// </summary>
public sealed class Slot : Component
{
    private int slotID;
    public bool isLocked;
    public bool IsOccupied;
    public Token? token;
    public SlotUI? slotUI;

    private readonly Action _clear;

    public Slot() => _clear = Clear;

    /// <summary>The slot's id: its position on the board, set by the scene.</summary>
    public int SlotID
    {
        get => slotID;
        internal set => slotID = value;
    }

    protected override void OnStart()
    {
        if (token is not null) token.animations.OnTokenDisabled += _clear;
    }

    protected override void OnDestroy()
    {
        if (token is not null) token.animations.OnTokenDisabled -= _clear;
    }

    /// <summary>The token was hidden: the slot is free and the token takes the pointer again. Safe to run twice.</summary>
    public void Clear()
    {
        IsOccupied = false;
        var group = token?.SceneObject.GetComponent<CanvasGroup>();
        if (group is not null) group.BlocksInput = true;
    }
}
