namespace KitBench.Engine;

/// <summary>The keyboard keys the game and its development aids may ask about.</summary>
public enum Key
{
    Space,
    Enter,
    Escape,
    Tab,
    Backspace,
    Left,
    Right,
    Up,
    Down,

    /// <summary>Plus, on the main keys (with or without shift: the = key) or the keypad.</summary>
    Plus,

    /// <summary>Minus, on the main keys or the keypad.</summary>
    Minus,
    R,
}
