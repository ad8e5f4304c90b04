using Engine.Core;
using Engine.Storage;
using Engine.Texts;
using Engine.UI;

/// <summary>
/// Tells the player, calmly and once, that progress is not reaching the disk (full, read-only, the
/// folder gone, or taken by another copy of the game): the panel stays while the store's commits fail and goes by itself once one succeeds.
/// It takes no taps, so play goes on underneath; the store keeps retrying on its own.
/// </summary>
public sealed class SaveWarning : Component
{
    public static readonly string Text = Tr.Mark("Progress is not being saved: the disk refuses to write.\nPlay on; the game keeps trying.");

    /// <summary>Another copy of the game took the save folder (it was deleted or replaced under this one): retrying cannot help.</summary>
    public static readonly string LockLostText = Tr.Mark("Progress is not being saved: another copy of the game took this save folder.\nClose this copy.");

    public SceneObject? panel;
    public TextLabel? message;

    protected override void OnTick()
    {
        if (panel is null || Runtime.Services.TryGet<SaveStore>() is not { } store) return;
        if (panel.ActiveSelf != store.IsFailing) panel.SetActive(store.IsFailing);
        if (store.IsFailing) message?.SetText(new LocalisedText(store.LockLost ? LockLostText : Text));
    }
}
