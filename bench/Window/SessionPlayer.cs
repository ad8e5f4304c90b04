using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Benchmarks.Window;

/// <summary>
/// A player for the window's memory session, through the pointer as a player plays: buys a token,
/// merges two equal tokens below the highest levels by dragging one onto the other, buys again, opens
/// the collection book, pages through it, opens a full picture (another one each time) and closes it
/// all again, then waits a while; over and over. A step whose button is not showing (an ad covers the game, the board is full)
/// is skipped, not failed.
/// </summary>
internal sealed class SessionPlayer : Component
{
    private PointerInput _input = null!;

    /// <summary>Taps and drags made (steps skipped because their button was not showing are not counted).</summary>
    public int Taps { get; private set; }
    public int Drags { get; private set; }

    protected override void OnStart()
    {
        _input = Runtime.Services.Get<PointerInput>();
        StartRoutine(Play());
    }

    private IEnumerator Play()
    {
        var pause = new WaitForSeconds(1f);
        for (int cycle = 0; ; cycle++)
        {
            yield return Tap("SpawnButton");
            yield return pause;
            if (EqualPair() is var (from, to)) yield return Drag(from, to);
            yield return pause;
            yield return Tap("SpawnButton");
            yield return pause;
            yield return Tap("CollectionButton");
            // A different page and full picture each time, so over a session every one is seen.
            for (int page = 0; page < cycle % 6; page++) yield return Tap("NextPageButton");
            yield return Tap("LevelItem" + (cycle / 6 % 6 + 1));
            yield return pause;
            yield return Tap("FullImageView/CloseButton");
            yield return Tap("CollectionBook/CloseButton");
            pause.Seconds = 8f;
            yield return pause;
            pause.Seconds = 1f;
        }
    }

    private IEnumerator Tap(string path)
    {
        var target = Find(path);
        if (target is null) yield break;
        var at = UiScreen.Center(target);
        Taps++;
        _input.Press(at);
        yield return null;
        _input.Release(at);
        yield return null;
    }

    private IEnumerator Drag(SceneObject from, SceneObject to)
    {
        var a = UiScreen.Center(from);
        var b = UiScreen.Center(to);
        Drags++;
        _input.Press(a);
        yield return null;
        for (int i = 1; i <= 8; i++)
        {
            _input.Move(Vector2.Lerp(a, b, i / 8f));
            yield return null;
        }
        _input.Release(b);
        yield return null;
    }

    /// <summary>Two shown tokens of one level, below the two highest (no next-stage screen).</summary>
    private (SceneObject, SceneObject)? EqualPair()
    {
        var slots = SlotManager.InLoadedScenes.slots;
        int max = GameManager.InLoadedScenes.MaxTokenLevel;
        for (int i = 0; i < slots.Count; i++)
        {
            var a = slots[i].token;
            if (a is null || !a.SceneObject.ActiveSelf || a.Level >= max - 1) continue;
            for (int j = slots.Count - 1; j > i; j--)
            {
                var b = slots[j].token;
                if (b is not null && b.SceneObject.ActiveSelf && b.Level == a.Level) return (a.SceneObject, b.SceneObject);
            }
        }
        return null;
    }

    private SceneObject? Find(string path)
    {
        foreach (var o in Runtime.AllObjects())
        {
            if (!o.ActiveInHierarchy) continue;
            var p = o.Path;
            if (p == path || p.EndsWith("/" + path, StringComparison.Ordinal)) return o;
        }
        return null;
    }
}
