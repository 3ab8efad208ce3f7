using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Common;
using KitBench.Game.Puzzle;

namespace KitBench.Game.Level;

// Status8: every pack is built; the model spins above the success screen, with confetti.
public sealed partial class LevelEditor
{
    private void CelebrateBuiltModel()
    {
        GameLink.Vibrate();
        Hud.ShowLevelSuccess();
        // The whole model, spinning, above the success card.
        var model = InstantiatedLevel!;
        // Its wheels and propellers turn now that no part is left to place.
        ModelTurns.Start(model);
        var screen = Runtime.Screen.Size;
        CameraMovements.Instance?.Frame(ModelBounds.Spinning(ModelBounds.Of(model), model.Transform.Position),
            SuccessCameraEuler, screen.X > screen.Y ? SuccessCameraAreaLandscape : SuccessCameraArea, GameTuning.SuccessFrameTime);
        GameLink.Confetti(CurrentPackGroup().Position + GameLink.Hover);
        Hud.ProgressionComplete(CurrentLevelIndex + 1);
    }

    private void SpinBuiltModel(PointerInput input)
    {
        if (InstantiatedLevel == null) return;
        var t = InstantiatedLevel.Transform;
        t.Rotation = Quaternion.Normalize(t.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, ConseptRotateSpeed * Time.DeltaTime * Euler.Deg2Rad));
    }
}
