/*
 * Says what a parked routine waits for; RoutineScheduler.IsReady picks its test by it.
 */
namespace Kelvarn.Engine.Routines;

internal enum WaitKind
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    Condition,
    OtherRoutine,
    Task,
    PhysicsTick,
    EndOfFrame,
}
