using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace KitBench.Engine;

/// <summary>A collider's shape inside a body, scaled and placed; it carries the collider so ray casts and contacts find it.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape inner, JVector translation, JMatrix transform)
        : base(inner, translation, transform) => Collider = collider;

    public Collider Collider { get; }
}
