using KitBench.Engine;

namespace KitBench.Game.UI;

/// <summary>
/// Marks the button that closes its popup, so whatever drives the game from outside (the autoplayer)
/// finds it on any popup without knowing what it is called.
/// </summary>
public sealed class UIPopupClose : Component
{
    /// <summary>The close button of <paramref name="popup"/>, or null when it has none.</summary>
    public static Button? Of(SceneObject popup) => popup.GetComponentInChildren<UIPopupClose>()?.GetComponent<Button>();
}
