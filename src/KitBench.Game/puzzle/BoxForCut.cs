using KitBench.Engine;
using KitBench.Game.Level;

namespace KitBench.Game.Puzzle;

/// <summary>The kit box that the player holds to cut open; its animation reports the cut's progress.</summary>
public sealed class BoxForCut : Component
{
    public static BoxForCut? Instance { get => RuntimeLocal<BoxForCut>.Value; set => RuntimeLocal<BoxForCut>.Value = value; }

    public SceneObject? TextureForChangeGO;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Animation event: 1 when the box lies ready for the cut, 2 when the cut is complete.</summary>
    public void ReadyForCut(int index)
    {
        var editor = LevelEditor.Instance;
        if (editor == null) return;
        // The box may lie ready before the player's first tap; the cut itself completes only while cutting.
        bool inPhase = index == 2
            ? editor.CurrentGameStatus == LevelEditor.GameStatus.Status3
            : editor.CurrentGameStatus is LevelEditor.GameStatus.Status2 or LevelEditor.GameStatus.Status3;
        if (!inPhase)
        {
            Log.Debug($"box cut event {index} ignored: the game is in {editor.CurrentGameStatus}");
            return;
        }
        switch (index)
        {
            case 1:
                editor.BoxCutIsReady();
                break;
            case 2:
                editor.BoxCutIsDone();
                break;
        }
    }
}
