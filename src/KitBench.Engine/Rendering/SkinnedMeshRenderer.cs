using System.Numerics;

namespace KitBench.Engine;

/// <summary>
/// A mesh whose vertices follow bones. <see cref="SharedMesh"/> is the mesh at its bind pose; each vertex
/// is bound to one or two <see cref="Bones"/> by <see cref="Weights"/>. After animators and before
/// drawing (LateUpdate) the vertices are skinned on the CPU into this renderer's own
/// <see cref="MeshRenderer.Mesh"/>. Bind poses left empty are taken from the bones' placement when the
/// renderer first skins.
/// </summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    public Mesh? SharedMesh;
    public List<Transform> Bones = new();
    public BoneWeight[] Weights = Array.Empty<BoneWeight>();

    /// <summary>Per bone: mesh space to bone space at bind time.</summary>
    public Matrix4x4[] BindPoses = Array.Empty<Matrix4x4>();

    private Mesh? _skinned;
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Matrix4x4[] _skin = Array.Empty<Matrix4x4>();
    private bool _warned;

    /// <summary>Takes the bones' present placement as the bind pose.</summary>
    public void RecalculateBindPoses()
    {
        var mesh = Transform.LocalToWorld;
        BindPoses = new Matrix4x4[Bones.Count];
        for (int i = 0; i < Bones.Count; i++) BindPoses[i] = Bones[i] == null ? Matrix4x4.Identity : Skinning.BindPose(Bones[i].LocalToWorld, mesh);
    }

    /// <summary>Skins now; LateUpdate does this every frame.</summary>
    public void UpdateSkin()
    {
        if (!Prepare()) return;
        Matrix4x4.Invert(Transform.LocalToWorld, out var meshWorldToLocal);
        for (int i = 0; i < _skin.Length; i++)
        {
            var bone = Bones[i];
            _skin[i] = bone == null || bone.SceneObject.IsDestroyed
                ? Matrix4x4.Identity
                : Skinning.SkinMatrix(BindPoses[i], bone.LocalToWorld, meshWorldToLocal);
        }
        Skinning.Skin(SharedMesh!.Vertices, SharedMesh.Normals, Weights, _skin, _vertices, _normals);
        _skinned!.SetVertices(_vertices, _normals);
    }

    /// <summary>Writes the current pose into <paramref name="target"/>, which must have the same vertex count (as a clone of <see cref="SharedMesh"/> has).</summary>
    public void BakeMesh(Mesh target)
    {
        UpdateSkin();
        if (_skinned == null) return;
        if (target.Vertices.Length != _vertices.Length)
        {
            Log.Warning($"SkinnedMeshRenderer on '{Name}': cannot bake {_vertices.Length} vertices into a mesh of {target.Vertices.Length}");
            return;
        }
        target.SetVertices((Vector3[])_vertices.Clone(), (Vector3[])_normals.Clone());
    }

    /// <summary>A new mesh holding the current pose.</summary>
    public Mesh? BakeMesh()
    {
        if (SharedMesh == null) return null;
        var m = SharedMesh.Clone();
        BakeMesh(m);
        return m;
    }

    protected internal override void LateUpdate() => UpdateSkin();

    private bool Prepare()
    {
        if (SharedMesh == null || Bones.Count == 0) return false;
        if (_skinned == null || _vertices.Length != SharedMesh.Vertices.Length)
        {
            // Our own mesh: the shared one stays at the bind pose for every copy.
            _skinned = SharedMesh.Clone();
            _skinned.Name = SharedMesh.Name + " (skinned)";
            _vertices = (Vector3[])SharedMesh.Vertices.Clone();
            _normals = (Vector3[])SharedMesh.Normals.Clone();
        }
        if (!ReferenceEquals(Mesh, _skinned)) Mesh = _skinned;
        if (BindPoses.Length != Bones.Count) RecalculateBindPoses();
        if (_skin.Length != Bones.Count) _skin = new Matrix4x4[Bones.Count];
        if (Weights.Length != SharedMesh.Vertices.Length && !_warned)
        {
            _warned = true;
            Log.Warning($"SkinnedMeshRenderer on '{Name}': {Weights.Length} weights for {SharedMesh.Vertices.Length} vertices; the rest follow bone 0");
        }
        return true;
    }
}
