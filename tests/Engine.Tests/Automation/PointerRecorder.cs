using Engine.Core;
using Engine.UI;

namespace Engine.Tests.Automation;

/// <summary>Stands in for the event system: drains the pointer queue at the input stage, noting the frame.</summary>
internal sealed class PointerRecorder : IFrameStage
{
    private readonly PointerInput _input;

    public PointerRecorder(Runtime runtime)
    {
        _input = runtime.Services.TryGet<PointerInput>() ?? new PointerInput();
        runtime.Services.Set(_input);
        runtime.AddStage(this);
    }

    public List<(long Frame, PointerSample Sample)> Samples { get; } = new();

    public FrameStage Stage => FrameStage.Input;
    public bool RunsWhilePaused => true;

    public void RunStage(Runtime runtime)
    {
        while (_input.TryDequeue(out var s)) Samples.Add((runtime.Time.FrameCount, s));
    }
}
