using System.Globalization;
using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Puzzle;

namespace KitBench.Game.Level;

public sealed partial class LevelEditor
{
    /// <summary>After a pack group has returned into the model: the next pack, or the finished level.</summary>
    public void CheckLevelFinish()
    {
        if (CurrentGameStatus != GameStatus.Status6)
        {
            Log.Debug($"pack finish ignored: the game is in {CurrentGameStatus}");
            return;
        }
        if (PackCount == 0)
        {
            ChangeCurrentGameStatus(GameStatus.Status8);
            return;
        }
        var gm = GameManager.Instance!;
        ChangeCurrentGameStatus(GameStatus.Status7);
        gm.StartRoutine(gm.PlayConfettiParticle(CurrentPackGroup().Position + new Vector3(0f, gm.YOffset, 0f)));
        Hud.ShowProgressBar(true);
        SetProgressBar();
        CurrentPackIndex++;
        CurrentPackProgressIndex = 0;
        PackIndexForCut++;
    }

    /// <summary>Shows how much of the kit is built: the text by whole percent, the bar by fraction.</summary>
    public void SetProgressBar()
    {
        if (TotalPackCount <= 0) return;
        int percent = 100 - PackCount * 100 / TotalPackCount;
        Hud.SetProgress("%" + percent.ToString(CultureInfo.InvariantCulture), 1f - (float)PackCount / TotalPackCount);
    }

    /// <summary>The finished model has landed in its shelf slot: record it and go back to the shelf.</summary>
    private void CompleteLevel()
    {
        int built = CurrentLevelIndex;
        levels[built].IsLevelComplete = true;
        // The next kit not yet built: the one after, unless the catalogue put built kits in between.
        CurrentLevelIndex = Progress.NextUnbuilt(built);
        Progress.Save(built);
        var model = InstantiatedLevel!;
        model.SetActive(false);
        model.Transform.SetParent(GameManager.Instance!.PartsTrashParent, keepWorld: true);
        ChangeCurrentGameStatus(GameStatus.Status1);
    }
}
