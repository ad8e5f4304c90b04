using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Raw pad reports waiting for the next frame's input stage, in order. The window's pad feed and the
/// headless script pad write here; <see cref="PadActions"/> turns them into actions. Main thread only.
/// </summary>
public sealed class PadInput
{
    private readonly Queue<PadReport> _queue = new();

    public void Connect(int pad, PadFamily family) => _queue.Enqueue(new PadReport(PadReportKind.Connected, pad, family));

    public void Disconnect(int pad) => _queue.Enqueue(new PadReport(PadReportKind.Disconnected, pad));

    public void Button(int pad, PadButton button, bool down) =>
        _queue.Enqueue(new PadReport(PadReportKind.Button, pad, Button: button, Down: down));

    public void Stick(int pad, Vector2 position) => _queue.Enqueue(new PadReport(PadReportKind.Stick, pad, Stick: position));

    public int Pending => _queue.Count;

    public bool TryDequeue(out PadReport report) => _queue.TryDequeue(out report);
}
