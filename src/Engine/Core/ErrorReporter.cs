namespace Engine.Core;

/// <summary>
/// What happens to an exception thrown by a hook, a routine, a handler or a service: rethrown where it
/// was caught (tests, so a faulty component fails its test) or logged as an error line (the hosts, so
/// one faulty component cannot take the game down).
/// </summary>
internal sealed class ErrorReporter(Logger log)
{
    public bool Rethrow { get; set; } = true;

    public void Report(Exception e, string where)
    {
        if (Rethrow) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
        log.Error($"Unhandled exception in {where}: {e}");
    }
}
