using KitBench.Engine;

namespace KitBench.Game.UI;

/// <summary>
/// Marks the button Space and Enter press on the screen or popup it is on: the one that goes on.
/// A screen without one ignores them.
/// </summary>
public sealed class UIMainButton : Component
{
}
