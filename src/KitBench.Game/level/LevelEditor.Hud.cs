namespace KitBench.Game.Level;

public sealed partial class LevelEditor
{
    private HudLink? _hud;

    /// <summary>The level flow's calls into the screens and the HUD, in one place; each is a no-op while its screen is absent.</summary>
    internal HudLink Hud => _hud ??= new HudLink(this);

    internal enum Hint
    {
        HoldToOpen,
        Build,
        SwipeRightToOpen,
    }
}
