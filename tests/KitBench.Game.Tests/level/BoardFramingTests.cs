/*
 * Plays each shipped kit from its box to its last pack in a headless GameWorld and checks, at
 * every pack, what the board camera shows. ShippedKits feeds the theory one kit index per run. For
 * each pack the test lets the parts settle, then goes through the window sizes, projecting the
 * model's corners and the parts' centres to the screen and forcing the camera to its turning and
 * zooming limits. Only then are the pack's parts placed, and the next pack is opened once the
 * group has returned.
 */
using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Kits;
using KitBench.Game.Level;
using KitBench.Game.Tests.TestSupport;

namespace KitBench.Game.Tests.Level;

/// <summary>On the board the camera shows the whole model (on its stand and on the workbench) and the parts, whatever the window's shape.</summary>
public class BoardFramingTests
{
    private static readonly Vector2[] Windows = [new(540, 960), new(1080, 1920), new(1280, 720), new(1920, 1080)];

    /// <summary>
    /// The index is also the kit's place in Editor.levels, so a kit added to the catalogue gets its
    /// own run without a change here.
    /// </summary>
    public static TheoryData<int> ShippedKits()
    {
        var data = new TheoryData<int>();
        int count = KitCatalogue.Load(Path.Combine(GameSceneWorld.AssetsDirectory, "kits")).Count;
        for (int i = 0; i < count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedKits))]
    public void At_rest_on_the_board_every_pack_group_and_board_part_is_in_view_and_turning_to_the_limits_keeps_the_model_s_centre(int kit)
    {
        using var w = new GameWorld();
        w.Editor.CurrentLevelIndex = kit;
        w.StartLevelToDesk();
        w.CutBoxAndDropPacks();
        var orbit = w.Scene.Orbit;
        var meshes = new List<MeshRenderer>();
        int packs = w.Editor.levels[kit].PackList.Count;
        for (int pack = 0; pack < packs; pack++)
        {
            w.OpenNextPack();
            Assert.True(w.StepUntil(() => orbit.CanTurn, 3f), "the camera never came to rest on the board");
            w.StepSeconds(0.8f); // the parts come to rest
            foreach (var window in Windows)
            {
                w.Runtime.Screen.Size = window;
                w.Step();
                string where = $"{w.Editor.levels[kit].LevelName}, pack {pack + 1}, {window.X}x{window.Y}";
                var model = w.Editor.InstantiatedLevel!.Transform;
                for (int g = 0; g < model.ChildCount; g++)
                {
                    var box = ModelBounds.OfAll(model.GetChild(g), meshes);
                    foreach (var corner in Corners(box)) AssertInView(w, corner, $"{where}: pack group {g + 1}'s corner {corner}");
                }
                // Parts need only their centres in view, while a pack group must show all eight
                // corners of its bounds.
                foreach (var part in w.Editor.CurrentPartsList)
                    AssertInView(w, part.GetComponent<MeshRenderer>()!.WorldBounds.Center, $"{where}: board part {part.Name}");

                // Every corner of the turning and zooming limits at once.
                foreach (float yaw in new[] { -1000f, 1000f })
                foreach (float pitch in new[] { -1000f, 1000f })
                foreach (float zoom in new[] { -100f, 100f })
                {
                    // Taking off the present yaw and pitch makes each request 1000 either way from
                    // zero, whichever corner came before: at yaw 30 the call passes -1030 or 970.
                    orbit.Turn(-orbit.Yaw + yaw, -orbit.Pitch + pitch);
                    orbit.ZoomBy(zoom);
                    w.Step();
                    Assert.True(orbit.ModelInView(), $"{where}: the model left the view turned to yaw {orbit.Yaw}, pitch {orbit.Pitch}, zoom {orbit.Zoom}");
                    AssertInView(w, orbit.ModelCentre!.Value, $"{where}: the model's centre turned to yaw {orbit.Yaw}, pitch {orbit.Pitch}, zoom {orbit.Zoom}");
                }
                orbit.ReturnToStation();
                Assert.True(w.StepUntil(() => !orbit.IsTurned, 3f), $"{where}: the camera never came back to the station");
            }
            // OpenNextPack sizes its swipe by the window: 540 wide keeps it at 420 pixels, where
            // 1920 would make it about 1459.
            w.Runtime.Screen.Size = Windows[0];
            w.Step();
            while (w.Editor.CurrentPartsList.Count > 0)
            {
                // The loop ends only when the list is empty, so a refused part must fail here
                // instead of being tried for ever.
                Assert.True(w.Editor.CheckCurrentPart(w.Editor.CurrentPartsList.Find(p => NextPartRule.Fits(w.Editor, p))!), "the wanted part was refused");
                w.StepSeconds(0.7f);
            }
            Assert.True(w.StepUntil(() => w.Status is LevelEditor.GameStatus.Status7 or LevelEditor.GameStatus.Status8, 6f), "the pack group never returned");
        }
    }

    private static void AssertInView(GameWorld w, Vector3 world, string what)
    {
        var size = w.Runtime.Screen.Size;
        var p = w.MainCamera.WorldToScreenPoint(world);
        // A point behind the camera can still project inside the window, so the depth is checked
        // too; the window's edges count as in view.
        Assert.True(p.Z > 0f && p.X >= 0f && p.X <= size.X && p.Y >= 0f && p.Y <= size.Y, $"{what} shows at ({p.X:0}, {p.Y:0})");
    }

    private static IEnumerable<Vector3> Corners(Bounds b)
    {
        // Bits 0, 1 and 2 of i choose the maximum of X, Y and Z: 5 gives Max.X, Min.Y, Max.Z.
        for (int i = 0; i < 8; i++)
            yield return new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
    }
}
