using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Automation;

/// <summary>The headless script pad: its reports go straight into the runtime's <see cref="PadInput"/>.</summary>
public sealed class QueuedScriptPad : IScriptPad
{
    /// <summary>Ids of script pads, clear of those a host gives real pads.</summary>
    public const int FirstId = 1000;

    private readonly PadInput _input;
    private readonly Stack<int> _pads = new();
    private int _next = FirstId;

    public QueuedScriptPad(PadInput input) => _input = input;

    public void Connect(PadFamily family)
    {
        int id = _next++;
        _pads.Push(id);
        _input.Connect(id, family);
    }

    public bool Disconnect()
    {
        if (!_pads.TryPop(out int id)) return false;
        _input.Disconnect(id);
        return true;
    }

    public bool HasPad => _pads.Count > 0;

    public bool IsSettled(Runtime runtime) => true;

    public void SetButton(PadButton button, bool down)
    {
        if (_pads.TryPeek(out int id)) _input.Button(id, button, down);
    }

    public bool Shows(PadButton button, bool down) => true;

    public bool ShowsStick(Vector2 position) => true;

    public void SetStick(Vector2 position)
    {
        if (_pads.TryPeek(out int id)) _input.Stick(id, position);
    }
}
