using KitBench.Engine;

namespace KitBench.Game.Common;

/// <summary>What shows the current screen off before a scene load: its click and outro, the screen left in place.</summary>
public interface IScreenOutro
{
    IEnumerator<Wait> UIDestroyPrefabTransformAnimation();

    /// <summary>Brings the screen that played its outro back in (the load it made way for did not happen).</summary>
    void ShowCurrentScreenAgain();
}
