using KitBench.Engine;

namespace KitBench.Game.UI;

/// <summary>
/// Marks the button Esc presses on the screen or popup it is on: its way back out (close, back,
/// resume). A screen without one ignores Esc.
/// </summary>
public sealed class UIBackButton : Component
{
}
