namespace Skitter.Engine.Input;

/// <summary>One named input value of a frame, as recordings write it and replays set it.</summary>
public readonly record struct InputValue(string Name, float Value);
