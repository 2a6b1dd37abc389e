/*
 * Wait kinds that Park sets and IsDue tests for each routine.
 */
namespace Curbwise.Engine.Routines;

internal enum RoutineWait
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    EndOfFrame,
    Condition,
    OtherRoutine,
}
