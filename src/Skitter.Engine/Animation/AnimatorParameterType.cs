namespace Skitter.Engine.Animation;

/// <summary>The kind of a named animator parameter; fixed by the first write to the name.</summary>
public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,

    /// <summary>A bool that stays set until a reader consumes it (or it is reset).</summary>
    Trigger,
}
