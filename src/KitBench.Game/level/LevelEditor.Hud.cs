namespace KitBench.Game.Level;

public sealed partial class LevelEditor
{
    /// <summary>The HUD's hint objects the flow shows and hides.</summary>
    internal enum Hint
    {
        HoldToOpen,
        Build,
        SwipeRightToOpen,
    }
}
