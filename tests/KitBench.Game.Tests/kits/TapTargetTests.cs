using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Common;
using KitBench.Game.Kits;
using KitBench.Game.Puzzle;
using KitBench.Game.Tests.Level;

namespace KitBench.Game.Tests.Kits;

public class TapTargetTests
{
    [Fact]
    public void Every_shipped_part_shows_plainly_on_the_board_at_540_by_960_and_offers_a_tap_target_of_24_pixels_or_more()
    {
        using var w = new GameWorld(screen: new Vector2(540, 960));
        var board = w.Scene.Rig.cameraPositions.Find(c => c.cameraPosition == CameraPositionNames.Board)!;
        w.MainCamera.Transform.Position = CameraMovements.PositionOf(board, w.MainCamera);
        w.MainCamera.Transform.EulerAngles = board.CameraEulerAngles;
        var spawn = w.Editor.BagPartsSpawnPoint.Transform.Position;
        var onBoard = new Vector3(spawn.X, w.Editor.FakePackStayPoint.Transform.Position.Y, spawn.Z);
        float perUnit = w.MainCamera.WorldToScreenPoint(onBoard + Vector3.UnitX).X - w.MainCamera.WorldToScreenPoint(onBoard).X;
        // A press this far beside a part still takes it (the picking's reach), on either side.
        float reach = GameTuning.PickReach * 960f / GameTuning.PickReachScreenHeight;
        var thin = new List<string>();
        foreach (var kit in KitCatalogue.Load(Path.Combine(GameWorld.AssetsDirectory, "kits")))
        {
            foreach (var part in kit.Packs.SelectMany(p => p.Parts))
            {
                // A part lies on its largest face: what the finger meets is its middle dimension.
                float[] d = [part.Size.X, part.Size.Y, part.Size.Z];
                Array.Sort(d);
                float px = d[1] * part.ScaleFactor * perUnit;
                if (px < 16f || px + 2f * reach < 24f) thin.Add($"{kit.Name} / {part.Name}: {px:0} px");
            }
        }
        Assert.True(thin.Count == 0, string.Join("\n", thin));
    }
}
