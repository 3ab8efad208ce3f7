using System.Numerics;
using Jitter2.Collision.Shapes;

namespace KitBench.Engine;

/// <summary>
/// Base of the collision shapes. A collider joins the <see cref="RigidBody"/> on its own object; without
/// one it is a static body that follows its transform when the game moves it. Shapes follow the
/// object's world scale.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Friction and bounciness; none means the engine's defaults.</summary>
    public PhysicsMaterial? Material;

    internal PhysicsBody? Host;
    internal ColliderShape? Shape;
    internal RigidBodyShape? Inner;
    internal Vector3 LocalCentre;
    internal bool Registered;
    internal bool Pending;

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public RigidBody? AttachedRigidBody => Host?.Owner;

    protected internal sealed override void OnEnable() => Runtime.Physics.AddCollider(this);

    protected internal sealed override void OnDisable() => Runtime.Physics.RemoveCollider(this);

    /// <summary>Builds the unscaled shape centred on its own centre of mass, and that centre in object space; null when there is nothing to build from yet.</summary>
    internal abstract RigidBodyShape? BuildShape(out Vector3 centre);

    /// <summary>True when the designer data the shape was built from has changed.</summary>
    internal abstract bool SourceChanged();
}
