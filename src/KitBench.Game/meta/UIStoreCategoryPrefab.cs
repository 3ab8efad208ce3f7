using KitBench.Engine;

namespace KitBench.Game.Meta;

/// <summary>A category button of the store; child i of the store's category parent shows category i.</summary>
public sealed class UIStoreCategoryPrefab : Component
{
    public Text? CategoryNameText;
}
