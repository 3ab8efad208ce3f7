namespace KitBench.Game.Level;

// Status10: marks the current level built and refreshes the shelf; no transition leads here.
public sealed partial class LevelEditor
{
    private void MarkLevelBuilt()
    {
        levels[CurrentLevelIndex].IsLevelComplete = true;
        FillShelfModels();
    }
}
