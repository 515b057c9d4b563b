namespace Skitter.Engine.Input;

/// <summary>Text-editing keys pressed this frame (key repeat included), for input fields.</summary>
[Flags]
public enum EditKeys
{
    None = 0,
    Backspace = 1,
    Delete = 2,
    Left = 4,
    Right = 8,
    Home = 16,
    End = 32,
    Enter = 64,
    Escape = 128,
}
