/*
 * Bends a two-bone strip and checks the vertices that SkinnedMeshRenderer computes from it. Strip
 * makes the mesh, WeightAt ties each column of vertices to its bones, and Arm joins both into an
 * object, either live or as a template. The tests turn Bone1 by 90 degrees about Z and read the
 * result from Mesh after a step, from BakeMesh without one, or from a copy. The rest pose has to
 * be taken while the arm is still straight.
 */
using System.Numerics;
using KitBench.Engine;

namespace KitBench.Engine.Tests.Animation;

public sealed class SkinningTests
{
    // A flat strip along X from 0 to 2: bone 0 holds x < 1, bone 1 (jointed at x = 1) holds x > 1,
    // the vertex at 1.5 is shared half and half.
    private static readonly float[] Xs = { 0f, 0.5f, 1f, 1.5f, 2f };

    /// <summary>
    /// Column i gives vertices 2i and 2i + 1 at z = -0.1 and 0.1, so vertex 8 is the tip at x = 2
    /// and vertex 6 is the shared one at x = 1.5.
    /// </summary>
    private static Mesh Strip()
    {
        var v = new Vector3[Xs.Length * 2];
        for (int i = 0; i < Xs.Length; i++)
        {
            v[2 * i] = new Vector3(Xs[i], 0, -0.1f);
            v[2 * i + 1] = new Vector3(Xs[i], 0, 0.1f);
        }
        var idx = new List<int>();
        // Two triangles per gap between columns, both wound so that they face +Y like the normals.
        for (int i = 0; i < Xs.Length - 1; i++) idx.AddRange(new[] { 2 * i, 2 * i + 1, 2 * i + 2, 2 * i + 1, 2 * i + 3, 2 * i + 2 });
        var n = Enumerable.Repeat(Vector3.UnitY, v.Length).ToArray();
        return new Mesh("strip", v, n, new Vector2[v.Length], idx.ToArray());
    }

    /// <summary>
    /// The column at x = 1 goes to bone 1, but it lies on the joint, so turning that bone does not
    /// move it.
    /// </summary>
    private static BoneWeight WeightAt(float x) => x switch
    {
        < 1f => BoneWeight.Single(0),
        1.5f => new BoneWeight(0, 0.5f, 1, 0.5f),
        _ => BoneWeight.Single(1),
    };

    /// <summary>
    /// A template parent gets template bones, and without a parent a live object is made. Both ways
    /// give the same hierarchy, with Bone1 placed at x = 1 before the renderer is given its bones.
    /// </summary>
    private static SceneObject Arm(SceneObject? templateParent = null)
    {
        var root = templateParent ?? new SceneObject("Arm");
        SceneObject bone0, bone1;
        if (root.IsTemplate)
        {
            bone0 = SceneObject.CreateTemplate("Bone0", root);
            bone1 = SceneObject.CreateTemplate("Bone1", bone0);
        }
        else
        {
            bone0 = new SceneObject("Bone0", root.Transform);
            bone1 = new SceneObject("Bone1", bone0.Transform);
        }
        bone1.Transform.LocalPosition = new Vector3(1, 0, 0);
        var skin = root.AddComponent<SkinnedMeshRenderer>();
        skin.SharedMesh = Strip();
        skin.Bones = new List<Transform> { bone0.Transform, bone1.Transform };
        skin.Weights = new BoneWeight[Xs.Length * 2];
        // Two vertices share a column, hence i / 2.
        for (int i = 0; i < skin.Weights.Length; i++) skin.Weights[i] = WeightAt(Xs[i / 2]);
        return root;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Vertices_follow_their_bones_and_shared_vertices_blend_by_weight()
    {
        using var t = new TestRuntime();
        var arm = Arm();
        arm.Transform.Position = new Vector3(5, 0, 0); // the mesh space moves with the object
        t.Step();
        var skin = arm.GetComponent<SkinnedMeshRenderer>()!;
        // The object stands at x = 5, yet the tip is still at 2: skinned vertices are in the
        // object's own space.
        AssertNear(new Vector3(2, 0, -0.1f), skin.Mesh!.Vertices[8]);

        arm.Transform.Find("Bone0")!.Find("Bone1")!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        t.Step();
        var v = skin.Mesh!.Vertices;
        AssertNear(new Vector3(0.5f, 0, -0.1f), v[2]);
        AssertNear(new Vector3(1, 0, -0.1f), v[4]);
        // The shared vertex is the mean of its two bones' results: (1.5, 0) unturned and (1, 0.5)
        // turned give (1.25, 0.25).
        AssertNear(new Vector3(1.25f, 0.25f, -0.1f), v[6]);
        AssertNear(new Vector3(1, 1, -0.1f), v[8]);
        Assert.NotSame(skin.SharedMesh, skin.Mesh);
        // The shared mesh must keep its straight shape, since other renderers may use it as well.
        AssertNear(new Vector3(2, 0, -0.1f), skin.SharedMesh!.Vertices[8]);
    }

    [Fact]
    public void A_baked_pose_gives_a_collider_the_bent_shape()
    {
        using var t = new TestRuntime();
        var arm = Arm();
        var skin = arm.GetComponent<SkinnedMeshRenderer>()!;
        // No step has run yet, so the rest pose is taken explicitly. Taken after the bend, it
        // would make the bent arm the undeformed shape.
        skin.RecalculateBindPoses();
        arm.Transform.Find("Bone0")!.Find("Bone1")!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        var baked = skin.BakeMesh()!;
        AssertNear(new Vector3(1, 1, 0.1f), baked.Vertices[9]);

        var holder = new SceneObject("collider");
        holder.AddComponent<MeshCollider>().SharedMesh = baked;
        // The hull of the bent strip rises from (0, 0) to the raised tip at (1, 1); the flat strip had no height.
        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(0.5f, 5, 0), -Vector3.UnitY), out var hit));
        Assert.Equal(0.5f, hit.Point.Y, 2);
    }

    [Fact]
    public void A_copied_skinned_mesh_follows_the_copied_bones()
    {
        using var t = new TestRuntime();
        var template = Arm(SceneObject.CreateTemplate("Arm"));
        // The rest pose is taken on the template, so both copies start from it. Only one copy is
        // bent, and the other's tip must stay at (2, 0).
        template.GetComponent<SkinnedMeshRenderer>()!.RecalculateBindPoses();
        var copy = t.Runtime.Instantiate(template);
        var other = t.Runtime.Instantiate(template);
        copy.Transform.Find("Bone0")!.Find("Bone1")!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        t.Step();
        AssertNear(new Vector3(1, 1, -0.1f), copy.GetComponent<SkinnedMeshRenderer>()!.Mesh!.Vertices[8]);
        AssertNear(new Vector3(2, 0, -0.1f), other.GetComponent<SkinnedMeshRenderer>()!.Mesh!.Vertices[8]);
    }
}
