using KitBench.Engine;

namespace KitBench.Game.Meta;

/// <summary>One store tile: the item's picture, a lock overlay while it is not owned, and an outline whose colour tells its state.</summary>
public sealed class UIStoreItemPrefab : Component
{
    public SceneObject? Outline;
    public Image? ItemSprite;
    public Text? ItemNameText;
    public SceneObject? LockBG;
    public UIStore.Items? ItemProperties;
    public int Index;

    /// <summary>Shows an item: its picture (or a plain card when the picture is missing), the lock while not owned, the outline colour.</summary>
    public void Show(UIStore.Items item, Sprite? picture, Color outline)
    {
        ItemProperties = item;
        if (ItemSprite != null)
        {
            ItemSprite.Sprite = picture;
            ItemSprite.Color = picture != null ? Color.White : new Color(0.8f, 0.8f, 0.82f);
        }
        if (ItemNameText != null) ItemNameText.Value = item.ItemName;
        LockBG?.SetActive(!item.isBuyed);
        SetOutline(outline, item.isBuyed && item.isSelected);
    }

    /// <summary>Colours the outline; a thin one unless <paramref name="strong"/>.</summary>
    public void SetOutline(Color color, bool strong)
    {
        if (Outline == null) return;
        var image = Outline.GetComponent<Image>();
        if (image == null) return;
        image.Color = strong ? color : new Color(color.R, color.G, color.B, 0.55f);
    }
}
