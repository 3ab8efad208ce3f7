using KitBench.Engine;
using KitBench.Game.UI;

namespace KitBench.Game.Meta;

/// <summary>A screen's chest control: shown while the player holds a key, and it opens the chest screen.</summary>
public sealed class ChestEntrance : Component
{
    /// <summary>The control to show or hide.</summary>
    public SceneObject? Control;

    protected override void OnEnable() => Refresh();

    /// <summary>Shows the control exactly when at least one key is held.</summary>
    public void Refresh() => Control?.SetActive((AppValueController.Instance?.KeyCount ?? 0) > 0);

    public void OpenChest()
    {
        if ((AppValueController.Instance?.KeyCount ?? 0) <= 0) return;
        UIManager.Instance?.UICreatePrefabs((int)UIManager.UIPrefabNames.UIChestReward);
    }
}
