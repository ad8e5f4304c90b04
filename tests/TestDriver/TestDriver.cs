using System.Numerics;
using System.Text.Json;
using Engine.Automation;
using Engine.Core;
using Engine.UI;

namespace Engine.Testing;

/// <summary>
/// Plays a runtime as the tests do, the engine's and the game's alike: whole frames of a fixed step,
/// seconds turned into frames one way, the pointer as a player moves it (a press, moves and a release,
/// each followed by one frame), objects addressed by name as scripts address them, and the state dump.
/// </summary>
public sealed class TestDriver
{
    public const float Frame = 1f / 60f;

    private readonly Action<float> _step;

    /// <param name="step">How a frame is run (a host's session frame); <see cref="Runtime.Step"/> when null.</param>
    public TestDriver(Runtime runtime, float frame = Frame, Action<float>? step = null)
    {
        Runtime = runtime;
        FrameSeconds = frame;
        _step = step ?? runtime.Step;
    }

    public Runtime Runtime { get; }
    public float FrameSeconds { get; }

    /// <summary>The runtime's pointer input (the event system is made on first use).</summary>
    public PointerInput Input => EventSystem.For(Runtime).Input;

    // ---- time ----

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) _step(FrameSeconds);
    }

    /// <summary>How many frames it takes for <paramref name="seconds"/> to have passed: a part frame counts as a whole one.</summary>
    public int FramesFor(double seconds) => Math.Max(0, (int)Math.Ceiling(seconds / FrameSeconds - GameTime.Tolerance / FrameSeconds));

    /// <summary>Steps the frames it takes for <paramref name="seconds"/> to have passed.</summary>
    public void Seconds(double seconds) => Frames(FramesFor(seconds));

    /// <summary>
    /// Steps until <paramref name="done"/> holds and returns the frames it took; fails after
    /// <paramref name="maxFrames"/>, naming <paramref name="what"/> and what <paramref name="detail"/> adds (the log).
    /// </summary>
    public int StepUntil(Func<bool> done, string what = "condition", int maxFrames = 60 * 30, Func<string>? detail = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return i;
            Frames(1);
        }
        if (done()) return maxFrames;
        string more = detail is null ? "" : "; " + detail();
        throw new TimeoutException($"{what} not met within {maxFrames} frames{more}");
    }

    // ---- the pointer ----

    public void Press(Vector2 at)
    {
        Input.Press(at);
        Frames(1);
    }

    public void Move(Vector2 to)
    {
        Input.Move(to);
        Frames(1);
    }

    public void Release(Vector2 at)
    {
        Input.Release(at);
        Frames(1);
    }

    /// <summary>A tap as a player makes it: press in one frame, release in the next.</summary>
    public void Tap(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    public void Tap(SceneObject target) => Tap(UiScreen.Center(target));

    /// <summary>Taps the one active object whose path ends with <paramref name="name"/> ("NewImagePopup/CloseButton").</summary>
    public void Tap(string name) => Tap(Find(name));

    /// <summary>Press at <paramref name="from"/>, move there in <paramref name="moves"/> even steps, release at <paramref name="to"/>.</summary>
    public void Drag(Vector2 from, Vector2 to, int moves = 6)
    {
        Press(from);
        for (int i = 1; i <= moves; i++) Move(Vector2.Lerp(from, to, i / (float)moves));
        Release(to);
    }

    public void Drag(SceneObject from, SceneObject to, int moves = 6) => Drag(UiScreen.Center(from), UiScreen.Center(to), moves);

    /// <summary>Drags from one named active object to another ("Slot2/Token" to "Slot1/Token").</summary>
    public void Drag(string from, string to, int moves = 6) => Drag(Find(from), Find(to), moves);

    // ---- reading ----

    /// <summary>The one active object whose path ends with <paramref name="name"/>, segment by segment.</summary>
    public SceneObject Find(string name) => ObjectLocator.FindOne(Runtime, name, "test");

    /// <summary>The state dump, with the game's own fields when <paramref name="gameFields"/> writes them.</summary>
    public JsonDocument Dump(Action<Runtime, Utf8JsonWriter>? gameFields = null)
    {
        using var stream = new MemoryStream();
        StateDump.Write(Runtime, gameFields, stream);
        return JsonDocument.Parse(stream.ToArray());
    }
}
