namespace Skitter.Game;

/// <summary>What the doctor is doing; the value is also its animator's integer "state".</summary>
public enum DoctorStatus
{
    idle = 0,

    /// <summary>Kept for the animator's numbering; no behaviour of the doctor enters it.</summary>
    navigation = 1,

    cure = 2,
}
