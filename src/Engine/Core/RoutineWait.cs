/*
 * Tells the scheduler which queue or check resumes a routine.
 */
namespace Engine.Core;

internal enum RoutineWait
{
    Frame,
    GameTime,
    UnscaledTime,
    Until,
    While,
    Routine,
}
