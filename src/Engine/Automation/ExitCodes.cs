namespace Engine.Automation;

/// <summary>Process exit codes of the hosts.</summary>
public static class ExitCodes
{
    /// <summary>The run ended normally (script done, time up, the player quit) and its progress is saved.</summary>
    public const int Ok = 0;

    /// <summary>The game crashed in a way the engine could not contain.</summary>
    public const int Failure = 1;

    /// <summary>Bad command line, bad or failing script, a save folder that cannot be written, or the game refused to start.</summary>
    public const int Usage = 2;

    /// <summary>Another copy of the game is running on the same save folder; this one did not start.</summary>
    public const int AlreadyRunning = 3;

    /// <summary>The run ended, but its last save could not be written: progress since the last good save is lost.</summary>
    public const int SaveFailed = 4;

    /// <summary>The connection to the window system, or the window itself, was lost; the game saved and ended.</summary>
    public const int DisplayLost = 5;

    /// <summary>
    /// An error stopped the game while it played: a crash report is in the logs folder, and the save is
    /// as the last good commit left it (nothing of the broken frame was written).
    /// </summary>
    public const int Crashed = 6;

    /// <summary>SIGHUP (the terminal was closed): saved and ended. 128 + 1, as a shell reports it.</summary>
    public const int HungUp = 129;

    /// <summary>SIGINT (Ctrl+C): saved and ended. 128 + 2.</summary>
    public const int Interrupted = 130;

    /// <summary>SIGTERM (logout, shutdown, kill): saved and ended. 128 + 15.</summary>
    public const int Terminated = 143;
}
