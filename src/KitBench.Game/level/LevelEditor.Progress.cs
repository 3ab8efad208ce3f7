using System.Globalization;
using KitBench.Engine;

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
        ChangeCurrentGameStatus(GameStatus.Status7);
        GameLink.Confetti(CurrentPackGroup().Position + GameLink.Hover);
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
}
