using Engine.Core;

namespace Engine.Services;

/// <summary>
/// Full-screen SDK content (an ad, an ad's landing page) covers the game the way another activity does
/// on a phone: the application pause signal comes at the end of the frame in which the first cover
/// appears, and the resume at the end of the frame in which the last one goes, unless another reason
/// (<see cref="ApplicationBackground"/>: the window minimised) still holds the game in the background.
/// Work that must follow a cover change (building the overlay, the events after it) is posted here and
/// runs at that frame end, on the main thread.
/// </summary>
internal sealed class ScreenCovers : IFrameStage
{
    private readonly object _gate = new();
    private readonly Queue<Action> _posted = new();
    private readonly HashSet<object> _covers = new();

    public FrameStage Stage => FrameStage.FrameEnd;
    public bool RunsWhilePaused => true;

    public bool IsCovered => _covers.Count > 0;

    /// <summary>Runs at the end of the current frame (or of the next one, when posted between frames). Any thread.</summary>
    public void Post(Action action)
    {
        lock (_gate) _posted.Enqueue(action);
    }

    /// <summary>Main thread.</summary>
    public void Cover(object owner) => _covers.Add(owner);

    /// <summary>Main thread.</summary>
    public void Uncover(object owner) => _covers.Remove(owner);

    public void RunStage(Runtime runtime)
    {
        if (runtime.HasQuit) return;
        while (TryTake(out var action))
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                runtime.ReportException(e, "simulated service presentation");
            }
        }
        ApplyPause(runtime);
    }

    private void ApplyPause(Runtime runtime)
    {
        var background = ApplicationBackground.For(runtime);
        if (IsCovered || background.Has(this)) background.Set(this, IsCovered);
    }

    private bool TryTake(out Action action)
    {
        lock (_gate) return _posted.TryDequeue(out action!);
    }
}
