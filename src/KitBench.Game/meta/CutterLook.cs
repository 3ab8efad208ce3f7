using KitBench.Engine;

namespace KitBench.Game.Meta;

/// <summary>On the cutter's handle: takes the colour of the cutter selected in the store.</summary>
public sealed class CutterLook : Component
{
    private static readonly List<CutterLook> LiveLooks = new();

    /// <summary>The handles in the scene now.</summary>
    public static IReadOnlyList<CutterLook> Live => LiveLooks;

    protected override void OnEnable()
    {
        LiveLooks.Add(this);
        if (StoreLooks.Instance != null) Paint(StoreLooks.Instance.CutterColor);
    }

    protected override void OnDisable() => LiveLooks.Remove(this);

    public void Paint(Color color)
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer?.Material != null) renderer.Material.Color = color;
    }
}
