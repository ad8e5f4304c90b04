using System.Numerics;
using Engine.Core;
using Engine.Services;
using Engine.UI;

/// <summary>
/// Random play, one step at a time, through the same input a player has: taps on any active button or
/// anywhere on the screen, drags from any token to any token or slot, waits, the application sent to
/// the background and back, the network switched off and on, and the ad network told to fill or not
/// and how shown ads end. It finds what to act on in the scene each time, so new buttons and panels are
/// played with as soon as they exist. A step is planned as the inputs of its frames; <see cref="BeforeFrame"/>
/// hands over one frame's input.
/// </summary>
public sealed class MonkeyPlayer
{
    private readonly Runtime _runtime;
    private readonly Random _random;
    private readonly PointerInput _input;
    private readonly Queue<Action> _frames = new();
    private readonly List<Button> _buttons = new();
    private readonly List<Token> _tokens = new();
    private readonly List<Slot> _slots = new();
    private readonly double _restartChance;

    public MonkeyPlayer(Runtime runtime, Random random, double restartChance)
    {
        _runtime = runtime;
        _random = random;
        _restartChance = restartChance;
        _input = runtime.Services.Get<PointerInput>();
    }

    /// <summary>Steps planned so far in this life.</summary>
    public long Steps { get; private set; }

    /// <summary>What the current step does, for breach reports.</summary>
    public string Step { get; private set; } = "start";

    /// <summary>True once the player has chosen to quit this life.</summary>
    public bool WantsRestart { get; private set; }

    public long Taps { get; private set; }
    public long Drags { get; private set; }

    /// <summary>Puts the input of the next frame in place, planning a new step when the last one is done.</summary>
    public void BeforeFrame()
    {
        if (_frames.Count == 0) Plan();
        if (_frames.Count > 0) _frames.Dequeue()();
    }

    private void Plan()
    {
        Steps++;
        // Never leave the pointer held across steps, or the next press would be ignored.
        if (_input.IsDown) _input.Release(_input.Position);
        double roll = _random.NextDouble();
        if (roll < _restartChance)
        {
            Step = "quit and restart";
            WantsRestart = true;
            return;
        }
        int pick = _random.Next(100);
        if (pick < 26) PlanButtonTap();
        else if (pick < 52) PlanDrag();
        else if (pick < 56) PlanTapAnywhere();
        else if (pick < 78) PlanWait(_random.Next(1, 120));
        else if (pick < 84) PlanWait(_random.Next(300, 2400));
        else if (pick < 89) PlanPause();
        else if (pick < 92) PlanOnline();
        else PlanAds();
    }

    // ---- steps ----

    /// <summary>Buttons that end the run or wipe the save it checks: a player's own choice, never a random press.</summary>
    private static readonly string[] Untouchable = { "ResetButton", "ConfirmResetButton", "QuitButton" };

    private static bool IsUntouchable(Button b) => Array.IndexOf(Untouchable, b.SceneObject.Name) >= 0;

    private void PlanButtonTap()
    {
        _buttons.Clear();
        _runtime.FindObjectsOfType(_buttons);
        _buttons.RemoveAll(static b => !b.IsActiveAndEnabled || !b.Interactable || IsUntouchable(b));
        if (_buttons.Count == 0)
        {
            PlanWait(1);
            return;
        }
        var button = _buttons[_random.Next(_buttons.Count)];
        Step = $"tap {button.SceneObject.Path}";
        PlanTap(UiScreen.Center(button.SceneObject));
    }

    private void PlanTapAnywhere()
    {
        var at = new Vector2((float)_random.NextDouble() * _runtime.ScreenSize.X, (float)_random.NextDouble() * _runtime.ScreenSize.Y);
        _buttons.Clear();
        _runtime.FindObjectsOfType(_buttons);
        foreach (var b in _buttons)
            if (b.IsActiveAndEnabled && IsUntouchable(b) && UiScreen.Rect(b.SceneObject).Contains(at))
            {
                PlanWait(1);
                return;
            }
        Step = $"tap at ({at.X:0}, {at.Y:0})";
        PlanTap(at);
    }

    private void PlanTap(Vector2 at)
    {
        Taps++;
        _frames.Enqueue(() => _input.Press(at));
        _frames.Enqueue(() => _input.Release(at));
        _frames.Enqueue(static () => { });
    }

    private void PlanDrag()
    {
        _tokens.Clear();
        _runtime.FindObjectsOfType(_tokens);
        _tokens.RemoveAll(static t => !t.SceneObject.ActiveInHierarchy);
        if (_tokens.Count == 0)
        {
            PlanWait(1);
            return;
        }
        var source = _tokens[_random.Next(_tokens.Count)];
        var target = PickDropTarget(source);
        Step = $"drag {source.SceneObject.Path} to {target.Path}";
        Drags++;
        var from = UiScreen.Center(source.SceneObject);
        var to = UiScreen.Center(target);
        int moves = _random.Next(2, 9);
        _frames.Enqueue(() => _input.Press(from));
        for (int i = 1; i <= moves; i++)
        {
            var at = Vector2.Lerp(from, to, i / (float)moves);
            _frames.Enqueue(() => _input.Move(at));
        }
        _frames.Enqueue(() => _input.Release(to));
        _frames.Enqueue(static () => { });
    }

    /// <summary>Half the time a token of the same level (so merges happen), otherwise any token or slot.</summary>
    private SceneObject PickDropTarget(Token source)
    {
        if (_random.Next(2) == 0)
        {
            var equal = _tokens.Where(t => t != source && t.Level == source.Level).ToList();
            if (equal.Count > 0) return equal[_random.Next(equal.Count)].SceneObject;
        }
        _slots.Clear();
        _runtime.FindObjectsOfType(_slots);
        int count = _tokens.Count + _slots.Count;
        int i = _random.Next(count);
        return i < _tokens.Count ? _tokens[i].SceneObject : _slots[i - _tokens.Count].SceneObject;
    }

    private void PlanWait(int frames)
    {
        Step = $"wait {frames} frames";
        for (int i = 0; i < frames; i++) _frames.Enqueue(static () => { });
    }

    private void PlanPause()
    {
        // Already in the background (an ad or the consent form is up): only they bring the game back.
        if (_runtime.IsPaused)
        {
            PlanWait(30);
            return;
        }
        int frames = _random.Next(1, 180);
        Step = $"pause for {frames} frames";
        _frames.Enqueue(() => _runtime.SetApplicationPaused(true));
        for (int i = 1; i < frames; i++) _frames.Enqueue(static () => { });
        _frames.Enqueue(() => _runtime.SetApplicationPaused(false));
    }

    private void PlanOnline()
    {
        var reachability = _runtime.Services.TryGet<Reachability>();
        if (reachability is null)
        {
            PlanWait(1);
            return;
        }
        int pick = _random.Next(3);
        Step = pick switch { 0 => "go offline", 1 => "go online", _ => "back to the machine's network" };
        _frames.Enqueue(() =>
        {
            if (pick == 2) reachability.ClearOverride();
            else reachability.SetOnline(pick == 1);
        });
    }

    private void PlanAds()
    {
        var settings = _runtime.Services.TryGet<ServiceSettings>()?.Ads;
        if (settings is null)
        {
            PlanWait(1);
            return;
        }
        var watch = (WatchOutcome)_random.Next(3);
        bool fill = _random.Next(4) != 0;
        Step = $"ads: watch {watch}, fill {fill}";
        _frames.Enqueue(() =>
        {
            settings.Watch = watch;
            settings.SetFill(fill);
        });
    }
}
