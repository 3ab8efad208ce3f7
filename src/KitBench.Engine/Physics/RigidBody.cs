using System.Numerics;
using Jitter2.LinearMath;

namespace KitBench.Engine;

/// <summary>
/// Puts its object under physics. Designer state is in public fields (copied by Instantiate) and is
/// applied at the next physics step, or at once by the methods below. The colliders on the same object
/// are its shapes. While dynamic, the transform follows the body after each physics frame; when the
/// game moves the transform, the body is moved there.
/// </summary>
public sealed class RigidBody : Component
{
    public float Mass = 1f;
    public bool UseGravity = true;

    /// <summary>Moved only by the game (its transform or <see cref="MovePosition"/>); pushes dynamic bodies aside.</summary>
    public bool IsKinematic;

    public RigidBodyConstraints Constraints;

    /// <summary>Sweeps fast motion so thin or quick bodies do not pass through others.</summary>
    public bool ContinuousDetection;

    /// <summary>Linear and angular velocity lost per second, as a fraction.</summary>
    public float Drag = 0.05f;
    public float AngularDrag = 0.3f;

    internal PhysicsBody? Host;

    public Vector3 Velocity
    {
        get => Host == null ? Vector3.Zero : Host.Body.Velocity;
        set
        {
            if (!Ready()) return;
            Host!.Body.Velocity = value;
        }
    }

    public Vector3 AngularVelocity
    {
        get => Host == null ? Vector3.Zero : Host.Body.AngularVelocity;
        set
        {
            if (!Ready()) return;
            Host!.Body.AngularVelocity = value;
        }
    }

    /// <summary>True while the body rests and is not simulated.</summary>
    public bool IsSleeping => Host != null && !Host.Body.IsActive;

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Host == null ? Transform.Position : Host.Body.Position;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Ready()) return;
        var b = Host!.Body;
        JVector f = force;
        switch (mode)
        {
            case ForceMode.Force:
                b.AddForce(f);
                break;
            case ForceMode.Acceleration:
                f *= b.Mass;
                b.AddForce(f);
                break;
            case ForceMode.Impulse:
                b.ApplyImpulse(f);
                break;
            case ForceMode.VelocityChange:
                b.Velocity += f;
                b.SetActivationState(true);
                break;
        }
    }

    public void WakeUp() => Host?.Body.SetActivationState(true);

    public void Sleep() => Host?.Body.SetActivationState(false);

    /// <summary>Takes on the designer settings of <paramref name="from"/>, for a kept object put back into play.</summary>
    public void CopySettings(RigidBody from)
    {
        Mass = from.Mass;
        UseGravity = from.UseGravity;
        IsKinematic = from.IsKinematic;
        Constraints = from.Constraints;
        ContinuousDetection = from.ContinuousDetection;
        Drag = from.Drag;
        AngularDrag = from.AngularDrag;
    }

    /// <summary>Moves the body and its transform to a world position now (kinematic bodies are moved this way).</summary>
    public void MovePosition(Vector3 position)
    {
        Transform.Position = position;
        SyncNow();
    }

    public void MoveRotation(Quaternion rotation)
    {
        Transform.Rotation = rotation;
        SyncNow();
    }

    protected internal override void OnEnable() => Runtime.Physics.AddBody(this);

    protected internal override void OnDisable() => Runtime.Physics.RemoveBody(this);

    private void SyncNow()
    {
        if (Host == null) return;
        Host.Sync();
        Host.Body.SetActivationState(true);
    }

    // Velocities and forces only mean something for a dynamic body with its latest settings.
    private bool Ready()
    {
        if (Host == null) return false;
        Host.ApplySettings();
        return !IsKinematic;
    }
}
