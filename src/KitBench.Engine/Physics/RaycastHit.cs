using System.Numerics;

namespace KitBench.Engine;

/// <summary>What a ray cast struck: the collider, its object and body, the point, normal and distance.</summary>
public struct RaycastHit
{
    public Collider? Collider { get; internal set; }
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }
    public float Distance { get; internal set; }

    public readonly SceneObject? SceneObject => Collider?.SceneObject;
    public readonly Transform? Transform => Collider?.Transform;
    public readonly RigidBody? RigidBody => Collider?.AttachedRigidBody;
}
