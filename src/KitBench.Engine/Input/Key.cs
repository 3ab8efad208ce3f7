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
}
