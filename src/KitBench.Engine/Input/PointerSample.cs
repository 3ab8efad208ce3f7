using System.Numerics;

namespace KitBench.Engine;

/// <summary>The pointer as a source sees it: down or up, and where, in screen pixels from the top left.</summary>
public readonly record struct PointerSample(bool Down, Vector2 Position);
