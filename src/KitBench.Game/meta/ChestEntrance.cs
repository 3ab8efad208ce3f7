using KitBench.Engine;

namespace KitBench.Game.Meta;

/// <summary>Shows a screen's chest control while the player holds a key.</summary>
public sealed class ChestEntrance : Component
{
    /// <summary>The control to show or hide.</summary>
    public SceneObject? Control;

    protected override void OnEnable() => Refresh();

    /// <summary>Shows the control exactly when at least one key is held.</summary>
    public void Refresh() => Control?.SetActive((AppValueController.Instance?.KeyCount ?? 0) > 0);
}
