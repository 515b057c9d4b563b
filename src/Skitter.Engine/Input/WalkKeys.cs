namespace Skitter.Engine.Input;

/// <summary>The four keys that walk on the keyboard (the arrows walk as well, whatever these are).</summary>
public readonly record struct WalkKeys(Key Forward, Key Back, Key Left, Key Right)
{
    public static WalkKeys Default { get; } = new(Key.W, Key.S, Key.A, Key.D);
}
