using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Kits;
using KitBench.Game.Level;
using KitBench.Game.Scene;

namespace KitBench;

/// <summary>
/// How large a kit's parts show on the board: plays the kit headless in a throwaway save, through the
/// pointer as a player would, until the board's view of its first pack comes to rest, and measures
/// there how many pixels a unit lying on the board takes.
/// </summary>
public static class BoardScale
{
    private const float Step = 1f / 60f;

    // Game seconds from the menu to the first pack's board: a few, with ample room.
    private const int FrameLimit = 60 * 120;

    /// <summary>Pixels a unit across the board where the parts spill, in a window of <paramref name="screen"/>; null when the board was never reached.</summary>
    public static float? Measure(KitDefinition kit, Vector2 screen)
    {
        string data = Path.Combine(Path.GetTempPath(), "kitbench-check-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var runtime = new Runtime(new RuntimeOptions { DataDirectory = data, ScreenSize = screen });
            var scene = GameScene.Build(runtime, [kit]);
            var player = scene.AutoPlay();
            player.TourScreens = false;
            var editor = scene.Editor;
            for (int i = 0; i < FrameLimit && !player.Failed; i++)
            {
                runtime.Step(Step);
                if (editor.CurrentGameStatus == LevelEditor.GameStatus.Status6 && scene.Orbit.CanTurn) return PixelsPerUnit(scene);
            }
            return null;
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (DirectoryNotFoundException) { }
        }
    }

    private static float PixelsPerUnit(GameScene scene)
    {
        var editor = scene.Editor;
        var spawn = editor.BagPartsSpawnPoint.Transform.Position;
        var onBoard = new Vector3(spawn.X, editor.FakePackStayPoint.Transform.Position.Y, spawn.Z);
        var camera = scene.MainCamera;
        return camera.WorldToScreenPoint(onBoard + Vector3.UnitX).X - camera.WorldToScreenPoint(onBoard).X;
    }
}
