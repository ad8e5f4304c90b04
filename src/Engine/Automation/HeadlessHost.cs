using Engine.Core;

namespace Engine.Automation;

/// <summary>
/// Runs a game without a window: fixed 1/60 s frames, back to back, until the runtime quits (script end,
/// <c>--seconds</c>, a quit step, SIGINT, SIGTERM or SIGHUP). Without a script or a time limit it runs until the
/// game quits or a signal arrives.
/// </summary>
public static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Runs to the end and returns the exit code; script and start-up errors propagate.</summary>
    public static int Run(IGameDefinition game, LaunchOptions options, Logger? log = null)
    {
        var session = GameSession.Start(game, options, log: log);
        using var signal = QuitSignal.Listen(session.Runtime.Log);
        while (!session.HasQuit && !signal.Requested) session.Frame(FrameSeconds);
        return session.Finish(signal.Reason);
    }
}
