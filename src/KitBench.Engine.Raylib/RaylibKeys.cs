/*
 * Answers whether an engine key is held by polling raylib at the moment of the call, with main and
 * keypad variants folded into one key.
 */
using Raylib_cs;

namespace KitBench.Engine.Raylib;

/// <summary>The window's keyboard.</summary>
public sealed class RaylibKeys : IKeySource
{
    /// <summary>
    /// Handed the Alt state along with Enter, because RaylibWindow takes Alt+Enter to toggle
    /// fullscreen.
    /// </summary>
    private readonly WindowEnter _enter = new();

    /// <summary>
    /// Plus reads the Equal key whether or not Shift is held.
    /// </summary>
    public bool IsDown(Key key) => key switch
    {
        Key.Enter => _enter.ForGame(Down(KeyboardKey.Enter) || Down(KeyboardKey.KpEnter), Down(KeyboardKey.LeftAlt) || Down(KeyboardKey.RightAlt)),
        Key.Plus => Down(KeyboardKey.Equal) || Down(KeyboardKey.KpAdd),
        Key.Minus => Down(KeyboardKey.Minus) || Down(KeyboardKey.KpSubtract),
        _ => Down(key switch
        {
            Key.Space => KeyboardKey.Space,
            Key.Escape => KeyboardKey.Escape,
            Key.Tab => KeyboardKey.Tab,
            Key.Backspace => KeyboardKey.Backspace,
            Key.Left => KeyboardKey.Left,
            Key.Right => KeyboardKey.Right,
            Key.Up => KeyboardKey.Up,
            Key.Down => KeyboardKey.Down,
            Key.R => KeyboardKey.R,
            _ => KeyboardKey.Null,
        }),
    };

    /// <summary>
    /// Null stands for a key the switch does not map, which reads as up without asking raylib.
    /// </summary>
    private static bool Down(KeyboardKey key) => key != KeyboardKey.Null && Raylib_cs.Raylib.IsKeyDown(key);
}
