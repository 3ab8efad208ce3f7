using KitBench.Engine;
using KitBench.Game.Level;

namespace KitBench.Game.Puzzle;

/// <summary>The pack that the player slits open with a swipe.</summary>
public sealed class PackForCut : Component
{
    public Animator? anim;

    protected override void Awake() => anim = GetComponentInChildren<Animator>();

    /// <summary>Animation event: 2 when the pack is slit open.</summary>
    public void CheckPackCutIsComplete(int index)
    {
        if (index != 2) return;
        var editor = LevelEditor.Instance;
        if (editor == null) return;
        if (editor.CurrentGameStatus != LevelEditor.GameStatus.Status5 || !editor.PackIsReadyForCut)
        {
            Log.Debug($"pack cut event ignored: the game is in {editor.CurrentGameStatus}");
            return;
        }
        editor.PackIsSlitOpen();
    }
}
