using System.Numerics;

namespace KitBench.Engine;

/// <summary>
/// One cross-section of a <see cref="MeshFactory.Loft"/>: where it stands along Z, the size it gives
/// the outline (<see cref="Scale"/>), how much of that size a closing end keeps (<see cref="Pinch"/>,
/// 1 for none) and how far its normals lean along Z (<see cref="Lean"/>, 0 for none).
/// </summary>
public readonly record struct LoftStation(float Z, Vector2 Scale, Vector2 Pinch, float Lean)
{
    public LoftStation(float z, Vector2 scale) : this(z, scale, Vector2.One, 0f) { }
}
