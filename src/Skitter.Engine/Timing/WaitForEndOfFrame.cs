namespace Skitter.Engine.Timing;

/// <summary>Yielded by a routine: resume after this frame has been rendered.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
