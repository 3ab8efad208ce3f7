using System.Numerics;

namespace KitBench.Engine;

/// <summary>
/// The pointer as a source sees it: the primary button (finger or left mouse button) down or up, and
/// where, in screen pixels from the top left; the secondary (right) button, and the wheel's turn
/// since the last sample (positive away from the user), for a mouse.
/// </summary>
public readonly record struct PointerSample(bool Down, Vector2 Position, bool SecondaryDown = false, float Wheel = 0f);
