using System.Globalization;
using Engine.Automation;
using Engine.Core;
using Engine.Storage;

/// <summary>
/// <c>--crash-after SECONDS</c>: an error thrown inside a frame once that much play time has passed, to
/// try the game's crash care by hand and in the window tests. Just before it throws, the frame writes a
/// mark into the save (<see cref="MarkKey"/>): a save file that ever holds it was written from the broken
/// frame. A developer tool only; the game as shipped has no such option.
/// </summary>
public sealed class CrashSwitch : IFrameStage
{
    public const string Name = "crash-after";

    /// <summary>The save key the broken frame writes before it throws.</summary>
    public const string MarkKey = "crashSwitch.brokenFrame";

    public static readonly GameOption Option = new(Name, "SECONDS",
        "throw an error inside the frame after SECONDS of play (tries the crash report, the message and the next start's notice)");

    private readonly double _after;
    private readonly SaveStore _store;

    private CrashSwitch(double after, SaveStore store)
    {
        _after = after;
        _store = store;
    }

    public FrameStage Stage => FrameStage.Input;

    public bool RunsWhilePaused => true;

    /// <summary>Adds the switch to the run when the option asks for it; a bad number refuses the start.</summary>
    public static void AttachIfAsked(Runtime runtime, LaunchOptions options, SaveStore store)
    {
        if (options.Value(Name) is not { } text) return;
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) || !double.IsFinite(seconds) || seconds < 0)
            throw new StartupException($"--{Name}: '{text}' is not a number of seconds");
        runtime.AddStage(new CrashSwitch(seconds, store));
    }

    public void RunStage(Runtime runtime)
    {
        if (runtime.Time.UnscaledTime < _after) return;
        _store.Save(MarkKey, 1);
        throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture,
            $"The crash switch: an error thrown on purpose in frame {runtime.Time.FrameCount}, after {runtime.Time.UnscaledTime:0.0} s of play (--{Name})."));
    }
}
