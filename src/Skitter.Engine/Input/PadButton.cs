namespace Skitter.Engine.Input;

/// <summary>
/// A button of the first gamepad a button can be bound to. Names and values are raylib's; the face
/// buttons are named by place: on an Xbox pad RightFaceDown is A, RightFaceLeft X, RightFaceUp Y,
/// RightFaceRight B; MiddleLeft is Back, MiddleRight Start; the triggers 1 are the bumpers.
/// </summary>
public enum PadButton
{
    LeftFaceUp = 1,
    LeftFaceRight = 2,
    LeftFaceDown = 3,
    LeftFaceLeft = 4,
    RightFaceUp = 5,
    RightFaceRight = 6,
    RightFaceDown = 7,
    RightFaceLeft = 8,
    LeftTrigger1 = 9,
    LeftTrigger2 = 10,
    RightTrigger1 = 11,
    RightTrigger2 = 12,
    MiddleLeft = 13,
    Middle = 14,
    MiddleRight = 15,
    LeftThumb = 16,
    RightThumb = 17,
}
