/*
 * Answers whether an engine key is held by mapping it to raylib's key code.
 */
using Raylib_cs;

namespace KitBench.Engine.Raylib;

/// <summary>The window's keyboard.</summary>
public sealed class RaylibKeys : IKeySource
{
    /// <summary>
    /// A key with no arm of its own reads as the down arrow.
    /// </summary>
    public bool IsDown(Key key) => Raylib_cs.Raylib.IsKeyDown(key switch
    {
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Escape => KeyboardKey.Escape,
        Key.Tab => KeyboardKey.Tab,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Up => KeyboardKey.Up,
        _ => KeyboardKey.Down,
    });
}
