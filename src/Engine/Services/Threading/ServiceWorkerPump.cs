using Engine.Core;

namespace Engine.Services;

/// <summary>Tells the worker the frame's unscaled time before input is handled, paused frames included.</summary>
internal sealed class ServiceWorkerPump : IFrameStage
{
    private readonly ServiceWorker _worker;

    public ServiceWorkerPump(ServiceWorker worker) => _worker = worker;

    public FrameStage Stage => FrameStage.Input;
    public bool RunsWhilePaused => true;

    public void RunStage(Runtime runtime) => _worker.RunDue(runtime.Time.UnscaledTime);
}
