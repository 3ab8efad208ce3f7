using KitBench.Engine;
using KitBench.Game.Common;
using KitBench.Game.Level;

namespace KitBench.Game.Puzzle;

/// <summary>The slit pack that is shaken empty over the board.</summary>
public sealed class PackForShake : Component
{
    public Animator? anim;

    protected override void Awake()
    {
        anim = GetComponentInChildren<Animator>();
        LevelEditor.Instance?.PackToShakeIsReady(anim);
    }

    /// <summary>Animation event: 1 spills the parts and bounces the pack, 2 pauses until the parts are out.</summary>
    public void CheckPackShakeStatus(int index)
    {
        var editor = LevelEditor.Instance;
        if (editor == null) return;
        if (editor.CurrentGameStatus != LevelEditor.GameStatus.Status6)
        {
            Log.Debug($"pack shake event {index} ignored: the game is in {editor.CurrentGameStatus}");
            return;
        }
        switch (index)
        {
            case 1:
                editor.SpillPackParts();
                ShakeAnimation();
                break;
            case 2:
                if (!editor.IsPartDropComplete) anim?.SetFloat(GameTuning.SpeedParameter, 0f);
                break;
        }
    }

    /// <summary>Two quick bounces up to a fixed height and back, ending where it began.</summary>
    public void ShakeAnimation()
    {
        var t = Transform;
        var firstPos = t.Position;
        var finalPos = new System.Numerics.Vector3(firstPos.X, GameTuning.PackBounceHeight, firstPos.Z);
        float d = GameTuning.PackBounceStepTime;
        Tweens.Move(t, finalPos, d).OnComplete(() =>
            Tweens.Move(t, firstPos, d).OnComplete(() =>
                Tweens.Move(t, finalPos, d).OnComplete(() =>
                    Tweens.Move(t, firstPos, d))));
    }
}
