using KitBench.Engine;

namespace KitBench.Game.Level;

// Status1: the shelf and the main menu, between levels.
public sealed partial class LevelEditor
{
    private void ShowShelfAndMenu()
    {
        // A model out in the inspect view goes back first, or the shelf would leave it where it is.
        Inspection.EndAtOnce();
        FillShelfModels();
        Hud.ShowMainMenu();
        // The unit holding the kit the play button starts next; once all are built, the one it builds again.
        int replay = AllKitsBuilt ? NextReplayLevel : -1;
        Pages.Show(ShelfPages.PageOf(replay >= 0 ? replay : CurrentLevelIndex));
    }
}
