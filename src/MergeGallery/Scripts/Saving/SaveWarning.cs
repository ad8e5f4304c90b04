using Engine.Core;
using Engine.Storage;
using Engine.Texts;

/// <summary>
/// Tells the player, calmly and once, that progress is not reaching the disk (full, read-only, the
/// folder gone): the panel stays while the store's commits fail and goes by itself once one succeeds.
/// It takes no taps, so play goes on underneath; the store keeps retrying on its own.
/// </summary>
public sealed class SaveWarning : Component
{
    public static readonly string Text = Tr.Mark("Progress is not being saved: the disk refuses to write.\nPlay on; the game keeps trying.");

    public SceneObject? panel;

    protected override void OnTick()
    {
        if (panel is null || Runtime.Services.TryGet<SaveStore>() is not { } store) return;
        if (panel.ActiveSelf != store.IsFailing) panel.SetActive(store.IsFailing);
    }
}
