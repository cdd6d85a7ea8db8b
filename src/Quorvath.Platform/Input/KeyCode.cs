namespace Quorvath.Platform.Input;

/// <summary>The keys the game and its tools read.</summary>
public enum KeyCode
{
    None,
    Escape,
    Space,
    Enter,
    Backspace,
    Tab,
    BackQuote,
    F1,
    F11,
    Left,
    Right,
    Up,
    Down,
    P,
    M,
    Alt,
    Shift,
}
