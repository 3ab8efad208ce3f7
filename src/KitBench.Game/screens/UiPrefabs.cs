using KitBench.Engine;
using KitBench.Game.UI;

namespace KitBench.Game.Screens;

/// <summary>
/// The screen templates, built in code and registered under "UIPrefabs/&lt;name&gt;" for the screen
/// manager to load by name. Laid out for the portrait reference resolution 1080 x 1920.
/// </summary>
public static class UiPrefabs
{
    public const string Folder = "UIPrefabs";

    /// <summary>The screen table: which template provides which screen.</summary>
    public static UIManager.UIPrefabs[] Table() => new[]
    {
        Entry(UIManager.UIPrefabNames.UIMainMenu, "UIMainMenu"),
        Entry(UIManager.UIPrefabNames.UIGameplay, "UIGamePlay"),
        Entry(UIManager.UIPrefabNames.UILevelSuccess, "UILevelSuccess"),
        Entry(UIManager.UIPrefabNames.UIStore, "UIStore"),
        Entry(UIManager.UIPrefabNames.UIChestReward, "UIChestReward"),
        Entry(UIManager.UIPrefabNames.UILevelFail, "UILevelFailed"),
        Entry(UIManager.UIPrefabNames.UIPopupSettings, "UIPopupSettings"),
    };

    private static UIManager.UIPrefabs Entry(UIManager.UIPrefabNames screen, string resource) =>
        new() { name = screen.ToString(), UIPrefabNames = screen, UIResourcesName = resource };

    /// <summary>Makes the screen templates loadable by the runtime's resource store.</summary>
    public static void Register(ResourceStore resources)
    {
        resources.Register(Folder + "/UIMainMenu", MainMenuTemplate.Build());
        resources.Register(Folder + "/UIGamePlay", GamePlayTemplate.Build());
        resources.Register(Folder + "/UILevelSuccess", LevelSuccessTemplate.Build());
        resources.Register(Folder + "/UIStore", StoreTemplate.Build());
        resources.Register(Folder + "/UIChestReward", ChestRewardTemplate.Build());
        resources.Register(Folder + "/UILevelFailed", LevelFailedTemplate.Build());
        resources.Register(Folder + "/UIPopupSettings", SettingsPopupTemplate.Build());
    }
}
