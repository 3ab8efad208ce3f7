/*
 * Keeps a Jitter body and a scene transform in step, in both directions. Sync carries designer
 * fields, material, scale and pose from the game to the body; PullPose carries the simulated pose
 * back to the transform. Both poses differ by the scaled and turned Offset, so PushPose and
 * PullPose must stay exact inverses. The private fields cache what was last applied, so that only
 * changes reach Jitter. A body without an owner is static and ignores mass and the other rigid
 * body settings.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace KitBench.Engine;

/// <summary>
/// One Jitter body and the transform it stands for: a <see cref="RigidBody"/>'s, or the static body of
/// a collider without one. The body's origin is the centre of mass of its first collider, so the
/// drawn transform is offset from it by <see cref="Offset"/> (scaled and turned).
/// </summary>
internal sealed class PhysicsBody
{
    private const float MinScale = 0.01f;
    private const float DefaultFriction = 0.6f;

    /// <summary>
    /// The -1 values here mean "not applied yet": they differ from any sensible setting, so the
    /// first pass writes the real one.
    /// </summary>
    private float _mass = -1f;
    private bool _gravity = true;
    private bool _kinematic;
    private bool _ccd;
    private RigidBodyConstraints _constraints;
    private float _drag = -1f;
    private float _angularDrag = -1f;
    private float _friction = -1f;
    private float _restitution = -1f;
    private bool _reportedBadPose;

    public PhysicsBody(World world, Transform transform, RigidBody? owner, Collider? staticOwner)
    {
        Body = world.CreateRigidBody();
        Transform = transform;
        Owner = owner;
        Body.Tag = (object?)owner ?? staticOwner;
        if (owner == null) Body.MotionType = MotionType.Static;
        // Taken here because AddCollider places shapes with it before any Sync has run.
        Scale = WorldScale(transform);
    }

    public JBody Body { get; }
    public Transform Transform { get; }
    public RigidBody? Owner { get; }
    public List<Collider> Colliders { get; } = new();
    public Vector3 Scale { get; private set; }
    public Vector3 Offset { get; private set; }
    /// <summary>
    /// The transform version that Sync last handled; -1 makes the first Sync go through.
    /// </summary>
    public int SyncedVersion { get; set; } = -1;
    public int Depth { get; set; }

    /// <summary>
    /// Reads the cached flag, so a change to the owner's IsKinematic shows only after
    /// ApplySettings.
    /// </summary>
    public bool IsDynamic => Owner != null && !_kinematic;

    /// <summary>
    /// The collider's Inner and LocalCentre must be set before this call. The first collider fixes
    /// Offset, and later ones are placed relative to it. Offset then stays the same until a
    /// collider joins an empty body.
    /// </summary>
    public void AddCollider(Collider c)
    {
        if (Colliders.Count == 0) Offset = c.LocalCentre;
        Colliders.Add(c);
        c.Host = this;
        c.Shape = new ColliderShape(c, c.Inner!, Translation(c), JMatrix.CreateScale(Scale.X, Scale.Y, Scale.Z));
        // Preserve leaves mass and inertia alone while shapes change; UpdateMass then sets them
        // once from the owner's mass.
        Body.AddShape(c.Shape, MassInertiaUpdateMode.Preserve);
        UpdateMass();
        _friction = -1f;
        ApplyMaterial();
        // Offset may just have changed, which moves the body's origin even though the transform
        // stood still.
        PushPose(force: true);
    }

    public void RemoveCollider(Collider c)
    {
        // The body may already have left the world, or the shape may belong to another body, so
        // both are checked before Jitter is asked to remove it.
        if (c.Shape != null && Body.IsValid && c.Shape.RigidBody == Body) Body.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
        Colliders.Remove(c);
        c.Host = null;
        c.Shape = null;
        if (Body.IsValid) UpdateMass();
        // Forgetting the friction makes the next ApplyMaterial write again, as the removed
        // collider may have supplied the material.
        _friction = -1f;
    }

    /// <summary>Brings the body up to date with its transform (when the game moved it) and its designer fields.</summary>
    public void Sync()
    {
        // Settings and material come before the version check because designer fields can change
        // while the transform stays put.
        ApplySettings();
        ApplyMaterial();
        int v = Transform.Version;
        if (v == SyncedVersion) return;
        SyncedVersion = v;
        var s = WorldScale(Transform);
        if (Vector3.DistanceSquared(s, Scale) > 1e-10f) Rescale(s);
        PushPose(force: false);
    }

    /// <summary>Physics moved the body: the transform follows.</summary>
    public void PullPose()
    {
        Quaternion q = Body.Orientation;
        // Undoes the offset PushPose adds: with scale 2, Offset (0, 0.5, 0) and no rotation, a
        // body at y = 5 puts the transform at y = 4.
        Vector3 p = (Vector3)Body.Position - Vector3.Transform(Scale * Offset, q);
        var t = Transform;
        if (Vector3.DistanceSquared(p, t.Position) < 1e-12f && MathF.Abs(Quaternion.Dot(q, t.Rotation)) > 1f - 1e-9f) return;
        t.SetPositionAndRotation(p, q);
    }

    public void PushPose(bool force)
    {
        var q = Transform.Rotation;
        var p = Transform.Position + Vector3.Transform(Scale * Offset, q);
        // A NaN or infinity in any component makes the sum non-finite, so one test covers the
        // whole quaternion. The body keeps its last pose, and the warning is logged once per body.
        if (!PhysicsWorld.IsFinite(p) || !float.IsFinite(q.X + q.Y + q.Z + q.W))
        {
            if (!_reportedBadPose) Log.Warning($"'{Transform.SceneObject.Name}' has a non-finite placement; its body stays where it was");
            _reportedBadPose = true;
            return;
        }
        if (!force)
        {
            bool samePos = Vector3.DistanceSquared(p, Body.Position) < 1e-12f;
            bool sameRot = MathF.Abs(Quaternion.Dot(q, Body.Orientation)) > 1f - 1e-9f;
            if (samePos && sameRot) return;
        }
        Body.Position = p;
        Body.Orientation = q;
    }

    /// <summary>Reads the owner's designer fields and applies those that changed; cheap when nothing did.</summary>
    public void ApplySettings()
    {
        var o = Owner;
        if (o == null) return;
        // The negative mass test catches a body whose mass was never set. It has to run before the
        // mass check below, which overwrites the -1.
        if (o.IsKinematic != _kinematic || _mass < 0f)
        {
            _kinematic = o.IsKinematic;
            Body.MotionType = _kinematic ? MotionType.Kinematic : MotionType.Dynamic;
            if (_kinematic)
            {
                // A kinematic body keeps moving at its velocity; here the game moves it.
                Body.Velocity = JVector.Zero;
                Body.AngularVelocity = JVector.Zero;
            }
        }
        if (o.Mass != _mass) UpdateMass();
        if (o.UseGravity != _gravity)
        {
            _gravity = o.UseGravity;
            Body.AffectedByGravity = _gravity;
            // A sleeping body stays asleep when its gravity returns unless woken.
            if (_gravity) Body.SetActivationState(true);
        }
        if (o.Constraints != _constraints)
        {
            _constraints = o.Constraints;
            Body.AllowedMotion = ToMotionAxes(_constraints);
            Body.SetActivationState(true);
        }
        if (o.ContinuousDetection != _ccd)
        {
            _ccd = o.ContinuousDetection;
            Body.EnableCcd = _ccd;
        }
        if (o.Drag != _drag || o.AngularDrag != _angularDrag)
        {
            _drag = o.Drag;
            _angularDrag = o.AngularDrag;
            float h = o.Runtime.Time.FixedDeltaTime;
            // Drag per second becomes an amount per physics step: 0.5 at a step of 0.02 gives
            // 0.01. The clamp caps large drags at 1.
            Body.Damping = (Math.Clamp(_drag * h, 0f, 1f), Math.Clamp(_angularDrag * h, 0f, 1f));
        }
    }

    private void ApplyMaterial()
    {
        PhysicsMaterial? m = null;
        // Friction and bounciness belong to the whole body here, so the first collider in the list
        // that has a material decides for all; with none, the defaults apply.
        for (int i = 0; i < Colliders.Count && m == null; i++) m = Colliders[i].Material;
        float f = m?.Friction ?? DefaultFriction;
        float r = m?.Bounciness ?? 0f;
        if (f == _friction && r == _restitution) return;
        _friction = f;
        _restitution = r;
        Body.Friction = Math.Clamp(f, 0f, 1f);
        Body.Restitution = Math.Clamp(r, 0f, 1f);
    }

    private void UpdateMass()
    {
        if (Owner == null) return;
        _mass = Owner.Mass;
        // The floor keeps a zero or negative designer mass from reaching Jitter.
        Body.SetMassInertia(MathF.Max(_mass, 1e-4f));
    }

    private void Rescale(Vector3 s)
    {
        // Must be set before the loop, since Translation reads it.
        Scale = s;
        var m = JMatrix.CreateScale(s.X, s.Y, s.Z);
        for (int i = 0; i < Colliders.Count; i++)
        {
            var shape = Colliders[i].Shape;
            if (shape == null) continue;
            Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            shape.Transformation = m;
            shape.Translation = Translation(Colliders[i]);
            Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }
        // The shapes went back with Preserve, so the inertia is still that of the old size until
        // this call.
        UpdateMass();
    }

    /// <summary>
    /// With scale 2, Offset (0, 1, 0) and a centre at (0, 3, 0), the shape sits at (0, 4, 0) in the
    /// body; the first collider sits at zero.
    /// </summary>
    private Vector3 Translation(Collider c) => Scale * (c.LocalCentre - Offset);

    /// <summary>
    /// The length of each matrix row is the scale along that axis. Lengths drop the sign, so a
    /// mirrored object gets a positive scale, and the minimum keeps flattened shapes from
    /// collapsing: (-2, 1, 0) gives (2, 1, 0.01).
    /// </summary>
    internal static Vector3 WorldScale(Transform t)
    {
        var m = t.LocalToWorld;
        var s = new Vector3(
            new Vector3(m.M11, m.M12, m.M13).Length(),
            new Vector3(m.M21, m.M22, m.M23).Length(),
            new Vector3(m.M31, m.M32, m.M33).Length());
        return Vector3.Max(s, new Vector3(MinScale));
    }

    private static MotionAxes ToMotionAxes(RigidBodyConstraints c)
    {
        // Starts from full freedom and clears one axis per freeze flag, so flags combine freely.
        var a = MotionAxes.All;
        if ((c & RigidBodyConstraints.FreezePositionX) != 0) a &= ~MotionAxes.LinearX;
        if ((c & RigidBodyConstraints.FreezePositionY) != 0) a &= ~MotionAxes.LinearY;
        if ((c & RigidBodyConstraints.FreezePositionZ) != 0) a &= ~MotionAxes.LinearZ;
        if ((c & RigidBodyConstraints.FreezeRotationX) != 0) a &= ~MotionAxes.AngularX;
        if ((c & RigidBodyConstraints.FreezeRotationY) != 0) a &= ~MotionAxes.AngularY;
        if ((c & RigidBodyConstraints.FreezeRotationZ) != 0) a &= ~MotionAxes.AngularZ;
        return a;
    }
}
