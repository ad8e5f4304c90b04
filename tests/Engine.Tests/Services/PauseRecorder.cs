using Engine.Core;

namespace Engine.Tests.Services;

/// <summary>Records the application pause and resume signals into the harness journal.</summary>
internal sealed class PauseRecorder : Component
{
    public ServiceHarness Harness = null!;

    protected internal override void OnApplicationPause(bool paused) => Harness.Record(paused ? "pause" : "resume");

    public static void Attach(ServiceHarness h) =>
        h.Runtime.CreateObject("PauseRecorder").AddComponent<PauseRecorder>().Harness = h;
}
