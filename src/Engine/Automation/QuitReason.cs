namespace Engine.Automation;

/// <summary>
/// Why a run ended, and the exit code that says it. The signal codes follow the shell's 128 + signal
/// number, so a caller sees which signal ended the game even though the game saved and exited by itself.
/// </summary>
public sealed record QuitReason(string Text, int Code)
{
    /// <summary>The script ended, the time was up, a quit step or the game itself quit.</summary>
    public static readonly QuitReason Finished = new("the run ended", ExitCodes.Ok);

    /// <summary>The player closed the window.</summary>
    public static readonly QuitReason WindowClosed = new("the window was closed", ExitCodes.Ok);

    public static readonly QuitReason Interrupted = new("interrupted (SIGINT, Ctrl+C)", ExitCodes.Interrupted);

    public static readonly QuitReason Terminated = new("asked to end (SIGTERM)", ExitCodes.Terminated);

    public static readonly QuitReason HungUp = new("its terminal was closed (SIGHUP)", ExitCodes.HungUp);

    /// <summary>The window system went away (the X server ended, the session was closed).</summary>
    public static readonly QuitReason DisplayLost = new("the connection to the display was lost", ExitCodes.DisplayLost);

    /// <summary>Another program destroyed the game's window (the window system is still there).</summary>
    public static readonly QuitReason WindowDestroyed = new("the window was destroyed by another program", ExitCodes.DisplayLost);
}
