/*
 * Holds the vocabulary that the script parser, the runner and the registry share, so that they
 * agree on which steps belong to the engine. The parser and the runner switch on these constants,
 * and the registry asks IsBuiltIn before it accepts a handler. A new engine step therefore needs a
 * constant, an entry in BuiltIn, a value check in ScriptFile, a case in ScriptRunner and a help
 * line.
 */
namespace Engine.Automation;

/// <summary>The names of the steps the script runner carries out itself, and the help text of all steps.</summary>
public static class ScriptSteps
{
    public const string Wait = "wait";
    public const string Tap = "tap";
    public const string Drag = "drag";
    public const string Key = "key";
    /// <summary>
    /// A side key of a drag, not a step: the parser takes it out before it looks for the step name.
    /// </summary>
    public const string DragTarget = "to";
    /// <summary>
    /// Also passed to ApplicationBackground as the first argument when the step runs.
    /// </summary>
    public const string Pause = "pause";
    public const string Dump = "dump";
    public const string Screenshot = "screenshot";
    public const string Quit = "quit";
    public const string Hover = "hover";
    public const string Press = "press";
    public const string Move = "move";
    public const string Release = "release";
    public const string WaitFile = "waitFile";
    public const string Pad = "pad";
    public const string PadStick = "padStick";
    /// <summary>
    /// A side key of padStick, not a step; without it the stick is held for DefaultStickSeconds.
    /// </summary>
    public const string PadStickSeconds = "seconds";
    public const string PadConnect = "padConnect";
    public const string PadDisconnect = "padDisconnect";

    /// <summary>Seconds a pad step waits for the game to see a pad attached or detached before the run fails.</summary>
    public const double PadSettleLimitSeconds = 10;

    /// <summary>How long a <see cref="PadStick"/> step holds the stick when it names no seconds.</summary>
    public const double DefaultStickSeconds = 0.2;

    /// <summary>Seconds a <see cref="WaitFile"/> step waits before the run fails (whoever was to write the file has gone).</summary>
    public const double WaitFileLimitSeconds = 120;

    /// <summary>
    /// "to" and "seconds" are left out because they name no step. A step missing from this set is
    /// refused by CheckNames unless a handler is registered under its name, and that handler would
    /// never run if the runner has its own case.
    /// </summary>
    private static readonly HashSet<string> BuiltIn = new(StringComparer.Ordinal)
    {
        Wait, Tap, Drag, Key, Pause, Dump, Screenshot, Quit, Hover, Press, Move, Release, WaitFile,
        Pad, PadStick, PadConnect, PadDisconnect,
    };

    /// <summary>
    /// Exact, case-sensitive match. True means that the registry refuses a handler of this name.
    /// </summary>
    public static bool IsBuiltIn(string name) => BuiltIn.Contains(name);

    /// <summary>
    /// Written by hand, not built from the constants, so it must be edited along with them. It also
    /// lists online, ads and consent, which are not in BuiltIn: ServiceSteps registers their
    /// handlers.
    /// </summary>
    internal static readonly string[] HelpLines =
    {
        "{\"wait\": 2.5}                      let 2.5 s of frames run",
        "{\"waitFile\": \"go\"}                let frames run until the file exists (a test driving the window from outside)",
        "{\"tap\": \"SpawnButton\"}             press and release at the object's centre",
        "{\"drag\": \"Slot0/Token\", \"to\": \"Slot3/Token\"}  press, move in steps, release over the target",
        "{\"hover\": \"SpawnButton\"}           rest the pointer over the object, unpressed",
        "{\"press\": \"Slot0/Token\"}           press at the object's centre and hold",
        "{\"move\": \"Slot3/Token\"}            move the held (or resting) pointer to the object in steps",
        "{\"release\": true}                  release the pointer where it is",
        "{\"key\": \"Escape\"}                 press and release a key (\"Shift+Tab\", \"Enter\", \"Left\", \"PageDown\"...)",
        "{\"padConnect\": \"xbox\"}           attach a pad (xbox, playstation, nintendo, generic); pad steps press the last one",
        "{\"pad\": \"a\"}                     press and release a pad button by position (a, b, x, y, dpdown, lb, rb, start...)",
        "{\"padStick\": [0, -1], \"seconds\": 0.5}  hold the left stick (x, y from -1 to 1, y up), then let it go",
        "{\"padDisconnect\": true}            detach the pad connected last",
        "{\"pause\": true} / {\"pause\": false}  send the application to the background / bring it back",
        "{\"online\": false}                  make the network reachable or not",
        "{\"ads\": {\"fill\": true, \"watch\": \"earn\"}}  ad settings (watch: earn, close-early, fail-to-show)",
        "{\"consent\": \"accept\"}              how the consent form is answered (accept, deny, error)",
        "{\"dump\": \"state.json\"}             write the state as JSON now",
        "{\"screenshot\": \"shot.png\"}         save the window as PNG (window only)",
        "{\"quit\": true}                     quit now (the game saves); the end of the script quits too",
    };
}
