using KitBench.Engine;

namespace KitBench.Game.Level;

// Status1: the shelf and the main menu, between levels.
public sealed partial class LevelEditor
{
    private void ShowShelfAndMenu()
    {
        FillShelfModels();
        Hud.ShowMainMenu();
        // The unit holding the kit the play button starts next (the last one once all are built).
        Pages.Show(ShelfPages.PageOf(CurrentLevelIndex));
    }

    private void SwipeAlongShelf(PointerInput input) => Pages.HandleSwipe(input, Runtime.Screen.Size.X);
}
