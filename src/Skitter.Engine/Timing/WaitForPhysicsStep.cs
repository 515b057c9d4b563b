namespace Skitter.Engine.Timing;

/// <summary>Yielded by a routine: resume in the next physics step, after the fixed updates and before the world step.</summary>
public sealed class WaitForPhysicsStep
{
    public static readonly WaitForPhysicsStep Instance = new();
}
