using Engine.Core;

namespace MergeGallery.Tests.Scripts;

/// <summary>A pending ad action that records the frame and thread of every run.</summary>
internal sealed class ActionProbe
{
    private readonly Runtime _runtime;

    public ActionProbe(Runtime runtime, string name = "action")
    {
        _runtime = runtime;
        Name = name;
    }

    public string Name { get; }
    public List<(long Frame, int Thread)> Runs { get; } = new();

    public void Run() => Runs.Add((_runtime.Time.FrameCount, Environment.CurrentManagedThreadId));

    public override string ToString() => Name;
}
