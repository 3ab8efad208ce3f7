using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Common;
using KitBench.Game.Kits;
using KitBench.Game.Tests.Level;

namespace KitBench.Game.Tests.Kits;

public class TapTargetTests
{
    [Fact]
    public void Every_shipped_part_shows_plainly_on_the_board_at_540_by_960_and_offers_a_tap_target_of_24_pixels_or_more()
    {
        var kits = KitCatalogue.Load(Path.Combine(GameWorld.AssetsDirectory, "kits"));
        // A press this far beside a part still takes it (the picking's reach), on either side.
        float reach = GameTuning.PickReach * 960f / GameTuning.PickReachScreenHeight;
        var thin = new List<string>();
        for (int k = 0; k < kits.Count; k++)
        {
            // The board's view frames the kit's whole model too, the same for each of its packs.
            float perUnit = BoardPixelsPerUnit(k);
            foreach (var part in kits[k].Packs.SelectMany(p => p.Parts))
            {
                // A part lies on its largest face: what the finger meets is its middle dimension.
                float[] d = [part.Size.X, part.Size.Y, part.Size.Z];
                Array.Sort(d);
                float px = d[1] * part.ScaleFactor * perUnit;
                if (px < 16f || px + 2f * reach < 24f) thin.Add($"{kits[k].Name} / {part.Name}: {px:0} px");
            }
        }
        Assert.True(thin.Count == 0, string.Join("\n", thin));
    }

    /// <summary>Pixels a unit across the board where the parts spill, with kit <paramref name="kit"/>'s first pack on it and the camera at rest.</summary>
    private static float BoardPixelsPerUnit(int kit)
    {
        using var w = new GameWorld(screen: new Vector2(540, 960));
        w.Editor.CurrentLevelIndex = kit;
        w.StartLevelToDesk();
        w.CutBoxAndDropPacks();
        w.OpenNextPack();
        Assert.True(w.StepUntil(() => w.Scene.Orbit.CanTurn, 3f), "the camera never came to rest on the board");
        var spawn = w.Editor.BagPartsSpawnPoint.Transform.Position;
        var onBoard = new Vector3(spawn.X, w.Editor.FakePackStayPoint.Transform.Position.Y, spawn.Z);
        return w.MainCamera.WorldToScreenPoint(onBoard + Vector3.UnitX).X - w.MainCamera.WorldToScreenPoint(onBoard).X;
    }
}
