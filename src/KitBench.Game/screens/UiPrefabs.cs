using KitBench.Engine;
using KitBench.Game.UI;
using Names = KitBench.Game.UI.UIManager.UIPrefabNames;

namespace KitBench.Game.Screens;

/// <summary>
/// The screen registry: one row per screen or popup, from which both the screen manager's table and
/// the templates registered under "UIPrefabs/&lt;name&gt;" come. The templates are built in code and
/// laid out for the portrait reference resolution 1080 x 1920. A new popup is a value of
/// <see cref="UIManager.UIPrefabNames"/>, a row here, a template, a component and the button that opens it.
/// </summary>
public static class UiPrefabs
{
    public const string Folder = "UIPrefabs";

    /// <summary>One screen: its value, its template's name in the folder, how the template is built, and whether it opens as a popup.</summary>
    public sealed record Row(Names Screen, string ResourceName, Func<SceneObject> Build, bool IsPopup = false)
    {
        public string Path => Folder + "/" + ResourceName;
    }

    /// <summary>Every screen and popup, in the screen table's scan order.</summary>
    public static readonly IReadOnlyList<Row> Rows = new Row[]
    {
        new(Names.UIMainMenu, "UIMainMenu", MainMenuTemplate.Build),
        new(Names.UIGameplay, "UIGamePlay", GamePlayTemplate.Build),
        new(Names.UILevelSuccess, "UILevelSuccess", LevelSuccessTemplate.Build),
        new(Names.UIStore, "UIStore", StoreTemplate.Build),
        new(Names.UIChestReward, "UIChestReward", ChestRewardTemplate.Build),
        new(Names.UILevelFail, "UILevelFailed", LevelFailedTemplate.Build),
        new(Names.UIPopupSettings, "UIPopupSettings", SettingsPopupTemplate.Build, IsPopup: true),
        new(Names.UIInspect, "UIInspect", InspectTemplate.Build),
    };

    /// <summary>The screen table: which template provides which screen.</summary>
    public static UIManager.UIPrefabs[] Table()
    {
        var table = new UIManager.UIPrefabs[Rows.Count];
        for (int i = 0; i < table.Length; i++)
        {
            var row = Rows[i];
            table[i] = new UIManager.UIPrefabs { name = row.Screen.ToString(), UIPrefabNames = row.Screen, UIResourcesName = row.ResourceName };
        }
        return table;
    }

    /// <summary>Makes the screen templates loadable by the runtime's resource store.</summary>
    public static void Register(ResourceStore resources)
    {
        for (int i = 0; i < Rows.Count; i++) resources.Register(Rows[i].Path, Rows[i].Build());
    }
}
