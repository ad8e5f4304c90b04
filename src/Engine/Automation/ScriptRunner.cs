using System.Numerics;
using System.Text.Json;
using Engine.Core;
using Engine.UI;

namespace Engine.Automation;

/// <summary>
/// Plays a script against a running game, frame by frame, in any host: call <see cref="BeforeFrame"/>
/// before every <see cref="Runtime.Step"/>. Pointer steps go through <see cref="PointerInput"/>, the
/// path a player's mouse takes: a tap presses at the object's centre in one frame and releases there in
/// the next; a drag presses on the source, moves towards the target over <see cref="DragMoveFrames"/>
/// frames and releases over it. A key step presses and releases the key in one frame (<see cref="KeyboardInput"/>).
/// After a pointer or key step one frame runs before the next step looks for its
/// object, so the game has handled the release; a screenshot step lasts until the host has taken it. Reaching the end quits the runtime.
/// </summary>
public sealed class ScriptRunner
{
    /// <summary>What a step asks of the runner after one call.</summary>
    private enum Progress
    {
        /// <summary>The step needs more frames.</summary>
        Running,
        /// <summary>Done: the next step may start at once.</summary>
        Done,
        /// <summary>Done, but let one frame run before the next step.</summary>
        DoneAfterFrame,
    }

    private readonly Runtime _runtime;
    private readonly IReadOnlyList<ScriptStep> _steps;
    private readonly ScriptStepRegistry _registry;
    private readonly Action<string> _dump;
    private readonly IScreenshotSource? _screenshots;
    private readonly PointerInput _pointer;
    private readonly KeyboardInput _keyboard;
    private int _index;
    private int _phase;
    private double _waited;
    private Vector2 _from;
    private Vector2 _to;
    private IScriptPad? _pad;

    public ScriptRunner(Runtime runtime, IReadOnlyList<ScriptStep> steps, ScriptStepRegistry registry,
        Action<string> dump, IScreenshotSource? screenshots = null)
    {
        _runtime = runtime;
        _steps = steps;
        _registry = registry;
        _dump = dump;
        _screenshots = screenshots;
        _pointer = runtime.Services.TryGet<PointerInput>() ?? SetPointer(runtime);
        _keyboard = runtime.Services.TryGet<KeyboardInput>() ?? SetKeyboard(runtime);
    }

    /// <summary>Frames a drag spends moving from the source to the target (the release comes after).</summary>
    public int DragMoveFrames { get; set; } = 8;

    public bool IsDone { get; private set; }

    /// <summary>The step being carried out (null once done).</summary>
    public ScriptStep? Current => IsDone || _index >= _steps.Count ? null : _steps[_index];

    /// <summary>
    /// Runs steps until one needs a frame. <paramref name="frameSeconds"/> is the unscaled length of the
    /// frame about to run (waits count real frames, so they also pass while the game is paused).
    /// Throws <see cref="ScriptException"/> when a step cannot be carried out.
    /// </summary>
    public void BeforeFrame(float frameSeconds)
    {
        while (!IsDone)
        {
            if (_runtime.HasQuit)
            {
                IsDone = true;
                return;
            }
            if (_index >= _steps.Count)
            {
                IsDone = true;
                _runtime.Quit();
                return;
            }
            var step = _steps[_index];
            var progress = Advance(step, frameSeconds);
            if (progress == Progress.Running) return;
            _index++;
            _phase = 0;
            _waited = 0;
            if (progress == Progress.DoneAfterFrame) return;
        }
    }

    private Progress Advance(ScriptStep step, float frameSeconds)
    {
        switch (step.Name)
        {
            case ScriptSteps.Wait:
                if (_waited >= step.Value.GetDouble() - GameTime.Tolerance) return Progress.Done;
                _waited += frameSeconds;
                return Progress.Running;
            case ScriptSteps.WaitFile:
                if (File.Exists(step.Value.GetString()!)) return Progress.Done;
                _waited += frameSeconds;
                if (_waited >= ScriptSteps.WaitFileLimitSeconds)
                    throw new ScriptException($"script step {step.Number}: \"waitFile\" waited {ScriptSteps.WaitFileLimitSeconds:0} s for {step.Value.GetString()}, which never appeared");
                return Progress.Running;
            case ScriptSteps.Tap:
                return Tap(step);
            case ScriptSteps.Drag:
                return Drag(step);
            case ScriptSteps.Hover:
                _pointer.Move(CenterOf(step.Value.GetString()!, step));
                return Progress.DoneAfterFrame;
            case ScriptSteps.Press:
                _pointer.Press(CenterOf(step.Value.GetString()!, step));
                return Progress.DoneAfterFrame;
            case ScriptSteps.Move:
                return MoveTo(step);
            case ScriptSteps.Release:
                _pointer.Release(_pointer.LatestPosition);
                return Progress.DoneAfterFrame;
            case ScriptSteps.Key:
                // Pressed and released within the frame, as a quick tap of a real key.
                _keyboard.Tap(KeyChord.TryParse(step.Value.GetString()!, out _)!.Value);
                return Progress.DoneAfterFrame;
            case ScriptSteps.Pad:
                return PadButtonStep(step, frameSeconds);
            case ScriptSteps.PadStick:
                return PadStickStep(step, frameSeconds);
            case ScriptSteps.PadConnect:
                if (_phase == 0)
                {
                    Pad.Connect(PadFamilies.Parse(step.Value.GetString())!.Value);
                    _phase = 1;
                }
                return Settled(step, frameSeconds) ? Progress.DoneAfterFrame : Progress.Running;
            case ScriptSteps.PadDisconnect:
                if (_phase == 0)
                {
                    if (!Pad.Disconnect()) throw new ScriptException($"script {step}: no pad is connected");
                    _phase = 1;
                }
                return Settled(step, frameSeconds) ? Progress.DoneAfterFrame : Progress.Running;
            case ScriptSteps.Pause:
                ApplicationBackground.For(_runtime).Set(ScriptSteps.Pause, step.Value.GetBoolean());
                return Progress.Done;
            case ScriptSteps.Dump:
                _dump(step.Value.GetString()!);
                return Progress.Done;
            case ScriptSteps.Screenshot:
                if (_screenshots is null)
                {
                    _runtime.Log.Warning($"Script {step}: no window in a headless run, screenshot \"{step.Value.GetString()}\" skipped.");
                    return Progress.Done;
                }
                if (_phase == 0)
                {
                    _screenshots.CaptureNextFrame(step.Value.GetString()!);
                    _phase = 1;
                }
                return _screenshots.HasPending ? Progress.Running : Progress.Done;
            case ScriptSteps.Quit:
                _runtime.Quit();
                IsDone = true;
                return Progress.Done;
            default:
                RunRegistered(step);
                return Progress.Done;
        }
    }

    private Progress Tap(ScriptStep step)
    {
        if (_phase == 0)
        {
            _from = CenterOf(step.Value.GetString()!, step);
            _pointer.Press(_from);
            _phase = 1;
            return Progress.Running;
        }
        _pointer.Release(_from);
        return Progress.DoneAfterFrame;
    }

    private Progress Drag(ScriptStep step)
    {
        int moves = Math.Max(1, DragMoveFrames);
        if (_phase == 0)
        {
            _from = CenterOf(step.Value.GetString()!, step);
            _to = CenterOf(step.To!, step);
            _pointer.Press(_from);
            _phase = 1;
            return Progress.Running;
        }
        if (_phase <= moves)
        {
            MoveAlong(moves);
            return Progress.Running;
        }
        _pointer.Release(_to);
        return Progress.DoneAfterFrame;
    }

    /// <summary>From where the pointer is to the object's centre over the drag's frames, pressed or not.</summary>
    private Progress MoveTo(ScriptStep step)
    {
        int moves = Math.Max(1, DragMoveFrames);
        if (_phase == 0)
        {
            _from = _pointer.LatestPosition;
            _to = CenterOf(step.Value.GetString()!, step);
            _phase = 1;
        }
        return MoveAlong(moves) ? Progress.Running : Progress.DoneAfterFrame;
    }

    /// <summary>One frame's move from _from to _to (at _phase of <paramref name="moves"/>); true while moves remain.</summary>
    private bool MoveAlong(int moves)
    {
        _pointer.Move(Vector2.Lerp(_from, _to, _phase / (float)moves));
        return _phase++ < moves;
    }

    private IScriptPad Pad => _pad ??= _runtime.Services.TryGet<IScriptPad>() ?? QueuedPad();

    private IScriptPad QueuedPad()
    {
        var input = _runtime.Services.TryGet<PadInput>();
        if (input is null)
        {
            input = new PadInput();
            _runtime.Services.Set(input);
        }
        var pad = new QueuedScriptPad(input);
        _runtime.Services.Set<IScriptPad>(pad);
        return pad;
    }

    /// <summary>
    /// Phases 0-1 of a pad step: a generic pad is attached first when none is, and the step waits until
    /// the game sees it. True once the pad is there to press.
    /// </summary>
    private bool PadReady(ScriptStep step, float frameSeconds)
    {
        if (_phase == 0)
        {
            _phase = 1;
            if (!Pad.HasPad)
            {
                _runtime.Log.Info($"Script {step}: no pad attached, a generic one is.");
                Pad.Connect(PadFamily.Generic);
            }
        }
        return Settled(step, frameSeconds);
    }

    private bool Settled(ScriptStep step, float frameSeconds)
    {
        if (Pad.IsSettled(_runtime)) return true;
        _waited += frameSeconds;
        if (_waited >= ScriptSteps.PadSettleLimitSeconds)
            throw new ScriptException($"script {step}: the game did not see the pad attach or detach within {ScriptSteps.PadSettleLimitSeconds:0} s");
        return false;
    }

    /// <summary>
    /// Down, until the game has read it down (one frame headless), then up until it has read it up, so a
    /// host that samples the pad once a frame sees the press.
    /// </summary>
    private Progress PadButtonStep(ScriptStep step, float frameSeconds)
    {
        var button = PadStepNames.Button(step.Value.GetString())!.Value;
        switch (_phase)
        {
            case 0 or 1:
                if (!PadReady(step, frameSeconds)) return Progress.Running;
                Pad.SetButton(button, true);
                _phase = 2;
                _waited = 0;
                return Progress.Running;
            case 2:
                if (!Pad.Shows(button, true) && !Waited(step, frameSeconds)) return Progress.Running;
                Pad.SetButton(button, false);
                _phase = 3;
                _waited = 0;
                return Progress.Running;
            default:
                return Pad.Shows(button, false) || Waited(step, frameSeconds) ? Progress.Done : Progress.Running;
        }
    }

    private Progress PadStickStep(ScriptStep step, float frameSeconds)
    {
        switch (_phase)
        {
            case 0 or 1:
                if (!PadReady(step, frameSeconds)) return Progress.Running;
                ScriptFile.TryStick(step.Value, out var stick);
                Pad.SetStick(stick);
                _phase = 2;
                _waited = 0;
                return Progress.Running;
            case 2:
                // The frame about to run is one more of holding; let go once the time is held and the game has read it.
                _waited += frameSeconds;
                ScriptFile.TryStick(step.Value, out var held);
                if (_waited < (step.Seconds ?? ScriptSteps.DefaultStickSeconds) - GameTime.Tolerance
                    || !Pad.ShowsStick(held) && _waited < ScriptSteps.PadSettleLimitSeconds) return Progress.Running;
                Pad.SetStick(Vector2.Zero);
                _phase = 3;
                _waited = 0;
                return Progress.Running;
            default:
                return Pad.ShowsStick(Vector2.Zero) || Waited(step, frameSeconds) ? Progress.Done : Progress.Running;
        }
    }

    /// <summary>Counts the frame; true (with a warning) once the game has not read the pad for the settle limit, so a run never hangs on it.</summary>
    private bool Waited(ScriptStep step, float frameSeconds)
    {
        _waited += frameSeconds;
        if (_waited < ScriptSteps.PadSettleLimitSeconds) return false;
        _runtime.Log.Warning($"Script {step}: the game did not read the pad within {ScriptSteps.PadSettleLimitSeconds:0} s; going on.");
        return true;
    }

    private Vector2 CenterOf(string name, ScriptStep step) =>
        ObjectLocator.ScreenCenter(ObjectLocator.FindOne(_runtime, name, $"script {step}"));

    private void RunRegistered(ScriptStep step)
    {
        if (!_registry.TryGet(step.Name, out var handler))
            throw new ScriptException($"script step {step.Number}: unknown step \"{step.Name}\" (see --help)");
        try
        {
            handler(_runtime, step.Value);
        }
        catch (ScriptException e)
        {
            throw new ScriptException($"script {step}: {e.Message}");
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException or KeyNotFoundException)
        {
            throw new ScriptException($"script {step}: {ScriptFile.OneLine(e.Message)}");
        }
    }

    private static KeyboardInput SetKeyboard(Runtime runtime)
    {
        var input = new KeyboardInput();
        runtime.Services.Set(input);
        return input;
    }

    private static PointerInput SetPointer(Runtime runtime)
    {
        var input = new PointerInput();
        runtime.Services.Set(input);
        return input;
    }
}
