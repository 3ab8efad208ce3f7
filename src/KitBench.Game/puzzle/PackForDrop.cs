using System.Numerics;
using KitBench.Engine;

namespace KitBench.Game.Puzzle;

/// <summary>A sealed pack that falls out of the box and wobbles on spring-jointed bones.</summary>
public sealed class PackForDrop : Component
{
    public Transform? CenterPoint;
    public SceneObject? Armature;
    public float Spring;
    public float Damper;
    public List<SpringJoint> springJoints = new();


    protected override void Start()
    {
        springJoints.Clear();
        if (Armature != null)
        {
            var bones = Armature.Transform.Children;
            for (int i = 0; i < bones.Count; i++)
            {
                var components = bones[i].SceneObject.Components;
                for (int c = 0; c < components.Count; c++)
                {
                    if (components[c] is SpringJoint j && !j.IsDestroyed) springJoints.Add(j);
                }
            }
        }
        SetParameters();
    }

    /// <summary>Gives every joint the pack's spring and damper.</summary>
    public void SetParameters()
    {
        for (int i = 0; i < springJoints.Count; i++)
        {
            springJoints[i].Spring = Spring;
            springJoints[i].Damper = Damper;
        }
    }

    /// <summary>Freezes every bone out of the simulation.</summary>
    public void SetKinematic()
    {
        if (Armature == null) return;
        var bones = Armature.Transform.Children;
        for (int i = 0; i < bones.Count; i++)
        {
            var body = bones[i].SceneObject.GetComponent<RigidBody>();
            if (body != null) body.IsKinematic = true;
        }
    }

    /// <summary>The pack's centre in the world.</summary>
    public Vector3 PackPosition() => CenterPoint != null ? CenterPoint.Position : Transform.Position;
}
