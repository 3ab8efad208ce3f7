using System.Numerics;

namespace KitBench.Engine;

/// <summary>
/// Linear blend skinning on the CPU. A bone's skin matrix takes a bind-pose vertex (in the mesh's
/// space) to where that bone now carries it (in the mesh's space again):
/// skin = bindPose · boneLocalToWorld · meshWorldToLocal, with bindPose = boneWorldToLocal · meshLocalToWorld at bind time.
/// </summary>
internal static class Skinning
{
    public static Matrix4x4 BindPose(Matrix4x4 boneLocalToWorld, Matrix4x4 meshLocalToWorld)
    {
        Matrix4x4.Invert(boneLocalToWorld, out var boneWorldToLocal);
        return meshLocalToWorld * boneWorldToLocal;
    }

    public static Matrix4x4 SkinMatrix(Matrix4x4 bindPose, Matrix4x4 boneLocalToWorld, Matrix4x4 meshWorldToLocal) =>
        bindPose * boneLocalToWorld * meshWorldToLocal;

    /// <summary>Writes the skinned positions and normals; bone indices out of range count as the first bone.</summary>
    public static void Skin(
        ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals, ReadOnlySpan<BoneWeight> weights,
        ReadOnlySpan<Matrix4x4> skin, Span<Vector3> outVertices, Span<Vector3> outNormals)
    {
        int n = vertices.Length;
        for (int i = 0; i < n; i++)
        {
            var w = i < weights.Length ? weights[i] : BoneWeight.Single(0);
            var m0 = skin[(uint)w.Bone0 < (uint)skin.Length ? w.Bone0 : 0];
            var v = vertices[i];
            var nrm = normals[i];
            if (w.Weight1 <= 0f)
            {
                outVertices[i] = Vector3.Transform(v, m0);
                outNormals[i] = SafeNormalize(Vector3.TransformNormal(nrm, m0), nrm);
                continue;
            }
            var m1 = skin[(uint)w.Bone1 < (uint)skin.Length ? w.Bone1 : 0];
            float total = w.Weight0 + w.Weight1;
            float a = total > 0f ? w.Weight0 / total : 1f;
            float b = 1f - a;
            outVertices[i] = Vector3.Transform(v, m0) * a + Vector3.Transform(v, m1) * b;
            outNormals[i] = SafeNormalize(Vector3.TransformNormal(nrm, m0) * a + Vector3.TransformNormal(nrm, m1) * b, nrm);
        }
    }

    private static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        float l = v.LengthSquared();
        return l > 1e-12f ? v / MathF.Sqrt(l) : fallback;
    }
}
