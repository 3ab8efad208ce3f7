/*
 * Ties a spring joint's host body to another body, or to the world's null body when there is none.
 * Create picks the constraint type from the rest length and fixes the anchors, but leaves the
 * stiffness unset. Apply must therefore follow, and may be called repeatedly since it returns
 * early when spring and damper are unchanged. Remove ends the link.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace KitBench.Engine;

/// <summary>
/// The Jitter constraint behind a <see cref="SpringJoint"/>: a soft distance limit, or a soft point joint
/// when the spring rests at zero length. Softness and bias come from the stiffness k and damping c for
/// the step h: softness = 1/(c + h·k), bias = h·k/(c + h·k).
/// </summary>
internal sealed class JointLink
{
    /// <summary>
    /// Exactly one of these two is set, which Constraint and Apply rely on.
    /// </summary>
    private readonly DistanceLimit? _distance;
    private readonly BallSocket? _point;
    /// <summary>
    /// NaN equals nothing, so the first Apply gets past its unchanged check.
    /// </summary>
    private float _spring = float.NaN;
    private float _damper = float.NaN;

    private JointLink(DistanceLimit? distance, BallSocket? point, Vector3 connectedLocal, Vector3 connectedWorld)
    {
        _distance = distance;
        _point = point;
        ConnectedLocal = connectedLocal;
        ConnectedWorld = connectedWorld;
    }

    public Vector3 ConnectedLocal { get; }
    public Vector3 ConnectedWorld { get; }
    public Constraint Constraint => (Constraint?)_distance ?? _point!;
    public bool IsValid => Constraint.IsValid;

    public static JointLink? Create(World world, SpringJoint joint, PhysicsBody host, PhysicsBody? connected)
    {
        JBody b1 = host.Body;
        JBody b2 = connected?.Body ?? world.NullBody;
        // A joint needs two different bodies; the caller gets null when both ends lie on the same
        // one.
        if (b1 == b2) return null;
        var a1 = joint.Transform.TransformPoint(joint.Anchor);
        Vector3 local = joint.ConnectedAnchor;
        Vector3 a2;
        if (connected != null)
        {
            if (joint.AutoConfigureConnectedAnchor) local = connected.Transform.InverseTransformPoint(a1);
            a2 = connected.Transform.TransformPoint(local);
        }
        else
        {
            // With no connected body, the connected anchor is read as a world position.
            a2 = joint.AutoConfigureConnectedAnchor ? a1 : joint.ConnectedAnchor;
        }
        // A negative rest length means the distance between the anchors now. An auto-configured
        // anchor coincides with a1, so that distance is about zero and the point joint is chosen.
        float rest = joint.RestLength >= 0f ? joint.RestLength : Vector3.Distance(a1, a2);
        JointLink link;
        if (rest < 1e-4f)
        {
            var p = world.CreateConstraint<BallSocket>(b1, b2);
            p.Initialize(a1);
            p.Anchor2 = a2;
            link = new JointLink(null, p, local, a2);
        }
        else
        {
            var d = world.CreateConstraint<DistanceLimit>(b1, b2);
            d.Initialize(a1, a2);
            d.TargetDistance = rest;
            link = new JointLink(d, null, local, a2);
        }
        return link;
    }

    /// <summary>Applies the joint's spring and damper when they changed.</summary>
    public void Apply(SpringJoint joint, float h)
    {
        if (joint.Spring == _spring && joint.Damper == _damper) return;
        _spring = joint.Spring;
        _damper = joint.Damper;
        float k = MathF.Max(0f, _spring);
        float c = MathF.Max(0f, _damper);
        float denom = c + h * k;
        // With k = 100, c = 1 and h = 0.02, denom is 3, softness 0.333 and bias 0.667. With no
        // stiffness and no damping the constraint is switched off instead of dividing by zero.
        bool on = denom > 1e-9f;
        Constraint.IsEnabled = on;
        if (!on) return;
        float softness = 1f / denom;
        float bias = h * k / denom;
        if (_distance != null)
        {
            _distance.Softness = softness;
            _distance.Bias = bias;
        }
        else
        {
            _point!.Softness = softness;
            _point.Bias = bias;
        }
    }

    public void Remove(World world)
    {
        if (Constraint.IsValid) world.Remove(Constraint);
    }
}
