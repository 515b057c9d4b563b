namespace Skitter.Engine.Animation;

/// <summary>
/// The current value of one animator parameter. Floats and ints are kept in their own field;
/// bools and triggers in <see cref="BoolValue"/>.
/// </summary>
public readonly record struct AnimatorParameter(AnimatorParameterType Type, float FloatValue, int IntValue, bool BoolValue);
