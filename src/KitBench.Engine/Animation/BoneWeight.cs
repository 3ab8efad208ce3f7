namespace KitBench.Engine;

/// <summary>A vertex's binding to one or two bones (indices into the renderer's bones); weights add up to 1.</summary>
[Serializable]
public struct BoneWeight
{
    public BoneWeight(int bone0, float weight0, int bone1 = 0, float weight1 = 0f)
    {
        Bone0 = bone0;
        Weight0 = weight0;
        Bone1 = bone1;
        Weight1 = weight1;
    }

    public int Bone0;
    public float Weight0;
    public int Bone1;
    public float Weight1;

    public static BoneWeight Single(int bone) => new(bone, 1f);
}
