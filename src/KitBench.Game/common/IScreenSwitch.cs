namespace KitBench.Game.Common;

/// <summary>The screen manager as the screens of other folders (the store, the chest) ask it for a screen.</summary>
public interface IScreenSwitch
{
    /// <summary>Asks for the screen with this number of the screen table.</summary>
    void UICreatePrefabs(int _indexPrefab);

    /// <summary>Asks for the main menu over the shelf.</summary>
    void ShowMainMenu();
}
