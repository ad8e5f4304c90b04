using Engine.Core;

namespace Engine.Preferences;

/// <summary>Commits the <see cref="PreferenceStore"/> at the end of a frame that changed it, paused frames and the quit included.</summary>
internal sealed class PreferenceStoreStage : IFrameStage
{
    private readonly PreferenceStore _store;

    public PreferenceStoreStage(PreferenceStore store) => _store = store;

    public FrameStage Stage => FrameStage.FrameEnd;
    public bool RunsWhilePaused => true;

    public void RunStage(Runtime runtime)
    {
        if (_store.IsDirty && (_store.HasChangesSinceAttempt || runtime.HasQuit)) _store.Commit();
    }
}
