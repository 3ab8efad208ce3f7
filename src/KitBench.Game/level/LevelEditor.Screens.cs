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
}
