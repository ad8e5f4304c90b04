namespace Engine.Automation;

/// <summary>Process exit codes of the hosts.</summary>
public static class ExitCodes
{
    /// <summary>The run ended normally (script done, time up, the player quit).</summary>
    public const int Ok = 0;

    /// <summary>The game crashed in a way the engine could not contain.</summary>
    public const int Failure = 1;

    /// <summary>Bad command line, bad or failing script, or the game refused to start.</summary>
    public const int Usage = 2;
}
