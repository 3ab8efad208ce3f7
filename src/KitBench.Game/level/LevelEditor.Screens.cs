using KitBench.Engine;
using KitBench.Game.UI;

namespace KitBench.Game.Level;

public sealed partial class LevelEditor
{
    /// <summary>The gameplay HUD showing now; it registers itself when it becomes enabled.</summary>
    public UIGamePlay? uIGamePlay;

    /// <summary>The level-success screen showing now; it registers itself when it becomes enabled.</summary>
    public UILevelSuccess? uILevelSuccess;

    /// <summary>The live model whose win the success screen has credited; a new level run has a new model.</summary>
    public SceneObject? WinCreditedFor;

    /// <summary>The gameplay HUD has opened: its hints and progress bar are the ones the flow drives now.</summary>
    public void HudOpened(UIGamePlay hud) => uIGamePlay = hud;

    /// <summary>The level-success screen has opened.</summary>
    public void SuccessScreenOpened(UILevelSuccess screen) => uILevelSuccess = screen;

    /// <summary>
    /// Records that the win of the level run whose model is <paramref name="level"/> is being credited;
    /// false when it already was, so a success screen shown again pays nothing twice.
    /// </summary>
    public bool CreditWinOnce(SceneObject? level)
    {
        if (level != null && WinCreditedFor == level) return false;
        WinCreditedFor = level;
        return true;
    }
}
