using System.Numerics;

namespace KitBench.Engine;

/// <summary>
/// A damped spring between this object's <see cref="RigidBody"/> and <see cref="ConnectedBody"/> (or a
/// fixed world point when there is none). The spring rests at the anchors' distance when it is made,
/// unless <see cref="RestLength"/> is set. By default the connected anchor is where this object's anchor
/// is at that moment, so the spring holds the bodies' starting offset, as a soft point joint.
/// </summary>
public sealed class SpringJoint : Component
{
    public RigidBody? ConnectedBody;

    /// <summary>Stiffness, force per unit of stretch.</summary>
    public float Spring = 10f;

    /// <summary>Damping, force per unit of stretching speed.</summary>
    public float Damper = 0.2f;

    /// <summary>Anchor in this object's space.</summary>
    public Vector3 Anchor;

    /// <summary>Anchor in the connected body's space, or a world point without one; ignored while auto-configured.</summary>
    public Vector3 ConnectedAnchor;

    public bool AutoConfigureConnectedAnchor = true;

    /// <summary>Negative: the anchors' distance when the joint is made.</summary>
    public float RestLength = -1f;

    internal JointLink? Link;
    internal bool Registered;

    /// <summary>The rigid body on this object that the spring pulls.</summary>
    public RigidBody? Body => GetComponent<RigidBody>();

    /// <summary>The current distance between the two anchors in world space.</summary>
    public float CurrentLength
    {
        get
        {
            var a = Transform.TransformPoint(Anchor);
            Vector3 b = ConnectedBody != null
                ? ConnectedBody.Transform.TransformPoint(Link?.ConnectedLocal ?? ConnectedAnchor)
                : Link?.ConnectedWorld ?? ConnectedAnchor;
            return Vector3.Distance(a, b);
        }
    }

    protected internal override void OnEnable() => Runtime.Physics.AddJoint(this);

    protected internal override void OnDisable() => Runtime.Physics.RemoveJoint(this);
}
