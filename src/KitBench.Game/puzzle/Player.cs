using System.Numerics;
using KitBench.Engine;

namespace KitBench.Game.Puzzle;

/// <summary>
/// Keeps its object at the mean position of <see cref="Bones"/> and its mesh collider in the shape
/// of the skinned mesh's present pose, after all per-frame calls.
/// </summary>
public sealed class Player : Component
{
    public static Player? Instance { get => RuntimeLocal<Player>.Value; set => RuntimeLocal<Player>.Value = value; }

    public SceneObject?[] Bones = [];
    public Vector3 Center;
    public SkinnedMeshRenderer? SMRenderer;
    public Mesh? playerBakedMesh;
    public Vector3 vel;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void LateUpdate()
    {
        int n = 0;
        var bones = Bones;
        for (int i = 0; i < (bones?.Length ?? 0); i++)
        {
            var b = bones![i];
            if (b == null || !b.IsLive) continue;
            Center += b.Transform.Position;
            n++;
        }
        // No bones to follow: stay put rather than move to a mean of nothing.
        if (n == 0)
        {
            Center = Vector3.Zero;
            return;
        }
        Transform.Position = Center / n;
        Center = Vector3.Zero;
        PlayerBakeMeshToCollider();
    }

    /// <summary>Bakes the skinned pose into <see cref="playerBakedMesh"/> and gives it to the object's mesh collider.</summary>
    public void PlayerBakeMeshToCollider()
    {
        if (SMRenderer == null || playerBakedMesh == null) return;
        SMRenderer.BakeMesh(playerBakedMesh);
        var collider = GetComponent<MeshCollider>();
        if (collider != null) collider.SharedMesh = playerBakedMesh;
    }
}
