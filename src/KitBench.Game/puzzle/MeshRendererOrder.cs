using KitBench.Engine;

namespace KitBench.Game.Puzzle;

/// <summary>Sets its object's renderer sorting order, so see-through meshes draw in the order the designer wants.</summary>
public sealed class MeshRendererOrder : Component
{
    public int Order;

    protected override void OnEnable() => Apply();

    /// <summary>What an edit of <see cref="Order"/> calls.</summary>
    public void OnValidate() => Apply();

    private void Apply()
    {
        var r = GetComponent<MeshRenderer>();
        if (r != null) r.SortingOrder = Order;
    }
}
