using KitBench.Engine;

namespace KitBench.Game.Meta;

/// <summary>On the cutter's handle: takes the colour of the cutter selected in the store.</summary>
public sealed class CutterLook : Component
{
    /// <summary>The handles in the current runtime's scene now.</summary>
    public static IReadOnlyList<CutterLook> Live => (IReadOnlyList<CutterLook>?)RuntimeLocal<List<CutterLook>>.Value ?? [];

    protected override void OnEnable()
    {
        LiveLooks(Runtime).Add(this);
        if (StoreLooks.Instance != null) Paint(StoreLooks.Instance.CutterColor);
    }

    protected override void OnDisable() => LiveLooks(Runtime).Remove(this);

    private static List<CutterLook> LiveLooks(Runtime runtime)
    {
        var live = RuntimeLocal<List<CutterLook>>.Of(runtime);
        if (live == null) RuntimeLocal<List<CutterLook>>.Set(runtime, live = new List<CutterLook>());
        return live;
    }

    public void Paint(Color color)
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer?.Material != null) renderer.Material.Color = color;
    }
}
