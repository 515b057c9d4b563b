namespace Skitter.Engine.Timing;

/// <summary>What a suspended routine waits for.</summary>
internal enum RoutineWait
{
    NextFrame,
    Seconds,
    EndOfFrame,
    PhysicsStep,
    Condition,
    Routine,
}
