using KitBench.Engine;
using KitBench.Game.Puzzle;

namespace KitBench.Game.Level;

// Status7: a pack group is built and more packs remain; the progress shows, and a tap brings the next pack.
public sealed partial class LevelEditor
{
    private void OfferNextPack()
    {
        CameraMovements.Instance?.SetCameraPos(CameraPositionNames.NextPack);
        Hud.ShowHint(Hint.Build, true);
        Hud.ShowProgressBar(true);
        IsPackDropComplete = true;
    }

    private void TapForNextPack(PointerInput input)
    {
        if (IsPackDropComplete && TapBegins(input)) ChangeCurrentGameStatus(GameStatus.Status5);
    }
}
