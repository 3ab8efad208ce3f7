/*
 * Builds a Jitter box from the designer's size and centre, remembering both so that a later edit
 * is noticed.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace KitBench.Engine;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, in the object's space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;
    public Vector3 Center;

    private Vector3 _builtSize;
    private Vector3 _builtCenter;

    internal override RigidBodyShape? BuildShape(out Vector3 centre)
    {
        _builtSize = Size;
        _builtCenter = Center;
        centre = Center;
        // Negative sizes are mirrored and thin ones raised: (2, -1, 0) gives (2, 1, 0.001).
        var s = Vector3.Max(Vector3.Abs(Size), new Vector3(1e-3f));
        return new BoxShape(s.X, s.Y, s.Z);
    }

    internal override bool SourceChanged() => Size != _builtSize || Center != _builtCenter;
}
