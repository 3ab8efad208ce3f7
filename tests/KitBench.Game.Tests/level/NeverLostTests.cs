/*
 * Plays a simulated GameWorld with taps and drags and checks that whatever the player needs next
 * projects inside the window. Each test owns its world and must start the level, cut the box and
 * open a pack, in that order, before board parts exist. TapThroughThePack then empties the board
 * by asking NextPartRule which part is wanted, and AssertOnScreen projects a world point through
 * the main camera. Waits between the steps let pack groups, the camera and physics finish moving,
 * so a shortened wait can fail a check with nothing else changed.
 */
using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Level;
using KitBench.Game.Puzzle;
using KitBench.Game.Tests.TestSupport;
using Names = KitBench.Game.Puzzle.CameraPositionNames;
using Status = KitBench.Game.Level.LevelEditor.GameStatus;

namespace KitBench.Game.Tests.Level;

/// <summary>Whatever the timing of the taps, the camera shows what the game waits for, and no part is lost.</summary>
public class NeverLostTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Tapping_for_the_next_pack_the_moment_one_is_built_still_brings_the_camera_to_the_pack_to_slit(int width, int height)
    {
        using var w = new GameWorld(screen: new Vector2(width, height));
        w.StartLevelToDesk();
        w.CutBoxAndDropPacks();
        w.OpenNextPack();
        TapThroughThePack(w);
        Assert.True(w.StepUntil(() => w.Status == Status.Status7, 10f), "the pack group never returned into the model");

        // The tap comes while the camera is still on its way to the next-pack view.
        w.Tap();
        // Read straight after the tap, so a tap ignored during the camera's glide fails here and
        // not in the longer wait below.
        Assert.Equal(Status.Status5, w.Status);
        Assert.True(w.StepUntil(() => w.Editor.PackIsReadyForCut, 5f), "the pack never reached the cutting point");
        // The camera must be at rest before its position is compared to within 0.01.
        w.StepSeconds(1.5f);

        var station = w.Scene.Rig.cameraPositions.Find(s => s.cameraPosition == Names.PackToCut)!;
        // Asked of the station for this camera, not written as fixed coordinates, so one check
        // serves both window shapes.
        var expected = CameraMovements.PositionOf(station, w.MainCamera);
        Assert.True(Vector3.Distance(expected, w.MainCamera.Transform.Position) < 0.01f,
            $"the camera rests at {w.MainCamera.Transform.Position}, not at the pack-to-cut view {expected}");
        AssertOnScreen(w, w.Editor.PackCutPoint.Transform.Position, "the pack to slit");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void On_the_trip_home_the_model_stays_in_the_camera_s_view_every_frame(int width, int height)
    {
        using var w = new GameWorld(screen: new Vector2(width, height));
        w.StartLevelToDesk();
        w.CutBoxAndDropPacks();
        // Counts the packs of level 0, so the world has to start on that level for the loop to
        // open the right number.
        int packs = w.Editor.levels[0].PackList.Count;
        for (int p = 0; p < packs; p++)
        {
            // The first pack can be opened as soon as the packs have dropped; later ones must wait
            // until the group before has returned. After the last pack Status8 comes instead,
            // hence the separate wait below the loop.
            if (p > 0) Assert.True(w.StepUntil(() => w.Status == Status.Status7, 10f));
            w.OpenNextPack();
            TapThroughThePack(w);
        }
        Assert.True(w.StepUntil(() => w.Status == Status.Status8, 10f), "the level never finished");
        w.StepSeconds(1.5f);
        var model = w.Editor.InstantiatedLevel!;
        AssertOnScreen(w, ModelBounds.Of(model).Center, "the finished model on the success screen");

        w.Editor.ChangeCurrentGameStatus(Status.Status9);
        int frames = 0;
        // The cap of 600 frames only stops an endless trip: the status is then still Status9, and
        // the check after the loop fails.
        while (w.Status == Status.Status9 && frames++ < 600)
        {
            w.Step();
            var box = ModelBounds.Of(model);
            AssertOnScreen(w, box.Center, $"the model on frame {frames} of its trip home");
            // Seen whole, not filling the window as it passes over the camera.
            float depth = w.MainCamera.WorldToScreenPoint(box.Center).Z;
            // Half the box's diagonal, the radius of a sphere around it. A 2 x 1 x 2 box has
            // diagonal 3 and radius 1.5, so its centre must stay more than 3.75 in front of the
            // camera.
            float radius = box.Size.Length() * 0.5f;
            Assert.True(depth > 2.5f * radius, $"the model, {radius:0.0} in radius, passes {depth:0.0} in front of the camera on frame {frames}");
        }
        Assert.Equal(Status.Status1, w.Status);
    }

    /// <summary>
    /// The rows set the part's position directly, with no drag involved; the text only labels the
    /// failure messages.
    /// </summary>
    [Theory]
    [InlineData("pushed off the desk's side", 9.5f, 4.5f, 0f)]
    [InlineData("sunk through the floor", 0f, -3f, 2f)]
    [InlineData("rolled off the mat out of sight", -6.5f, 4.3f, 4f)]
    public void A_board_part_that_leaves_the_board_comes_back_onto_the_mat(string how, float x, float y, float z)
    {
        using var w = new GameWorld();
        w.StartLevelToDesk();
        w.CutBoxAndDropPacks();
        w.OpenNextPack();
        w.StepSeconds(1f);
        // The reference is kept so that the last checks prove this same part came back and is
        // still listed, not another in its place.
        var part = w.Editor.CurrentPartsList[^1];
        part.GetComponent<RigidBody>()!.MovePosition(new Vector3(x, y, z));
        w.StepSeconds(3f);

        var p = part.Transform.Position;
        var area = w.Editor.BoardArea;
        // BoardArea lies flat on the desk: its Y and Height run along world Z. The edges count as
        // inside.
        Assert.True(p.X >= area.X && p.X <= area.X + area.Width && p.Z >= area.Y && p.Z <= area.Y + area.Height, $"{how}: the part lies at {p}");
        // Height needs its own check, since a part straight below the board would pass the one on
        // X and Z.
        Assert.True(p.Y > w.Editor.FakePackStayPoint.Transform.Position.Y - 0.1f, $"{how}: the part lies below the desk top at {p}");
        Assert.Contains(part, w.Editor.CurrentPartsList);
        AssertOnScreen(w, p, how);
    }

    [Fact]
    public void A_part_held_past_the_desk_s_edge_drops_but_comes_back_and_can_still_be_placed()
    {
        using var w = new GameWorld();
        w.StartLevelToDesk();
        w.CutBoxAndDropPacks();
        w.OpenNextPack();
        w.StepSeconds(1f);
        // Prefers a part that is not wanted yet, because pressing the wanted one could place it
        // and take it off the board. If all of them fit, the last is used.
        var part = w.Editor.CurrentPartsList.Find(p => !NextPartRule.Fits(w.Editor, p)) ?? w.Editor.CurrentPartsList[^1];
        var from = w.ScreenPoint(part.Transform.Position);
        // Far off the right edge of the desk: the finger leaves the board and the part falls.
        var off = w.ScreenPoint(new Vector3(14f, 4f, 2f));
        // The finger stays down for three seconds, so the part has to fall while still held; only
        // then is it released and given time to return.
        w.Drag(from, off - from, 20, release: false);
        w.StepSeconds(3f);
        w.Pointer.Release();
        w.StepSeconds(3f);

        var p = part.Transform.Position;
        Assert.True(p.Y > w.Editor.FakePackStayPoint.Transform.Position.Y - 0.1f, $"the part lies at {p}, off the desk");
        AssertOnScreen(w, p, "the part let go past the desk's edge");
        // Emptying the board proves the returned part can still be tapped; otherwise the guard in
        // the helper fails.
        TapThroughThePack(w);
    }

    /// <summary>Taps the wanted part as fast as a player can, a tap every other frame, until the board is empty.</summary>
    internal static void TapThroughThePack(GameWorld w)
    {
        var mask = LayerMask.GetMask("LayerForDrag");
        for (int guard = 0; w.Editor.CurrentPartsList.Count > 0; guard++)
        {
            // Counts passes, slides included: 0 to 399 may run, and the next one fails the test in
            // place of looping for ever.
            Assert.True(guard < 400, "the wanted part could not be tapped");
            SceneObject? wanted = null;
            // Looked up afresh on each pass, since an accepted tap changes which part fits.
            foreach (var p in w.Editor.CurrentPartsList)
            {
                if (NextPartRule.Fits(w.Editor, p)) { wanted = p; break; }
            }
            Assert.NotNull(wanted);
            var at = w.ScreenPoint(wanted.Transform.Position);
            var ray = w.MainCamera.ScreenPointToRay(at);
            // Only another part on the board counts as blocking; a miss or a hit on anything else
            // still leads to a tap.
            bool blocked = Physics.Raycast(ray, 500f, mask, out var hit) && hit.SceneObject is { } other && other != wanted && w.Editor.CurrentPartsList.Contains(other);
            // Slides happen only on passes 9, 19, 29 and so on; the other passes tap even when the
            // part is covered.
            if (blocked && guard % 10 == 9)
            {
                // Another part lies over it: slide that one aside.
                var size = w.Runtime.Screen.Size;
                // Slides towards the farther side so the finger stays in the window: 540 wide, a
                // start at 200 moves 162 right, one at 400 moves 162 left.
                w.Drag(at, new Vector2(size.X * (at.X < size.X * 0.5f ? 0.3f : -0.3f), 0f), 12);
                continue;
            }
            w.Tap(at);
        }
    }

    private static void AssertOnScreen(GameWorld w, Vector3 world, string what)
    {
        var s = w.MainCamera.WorldToScreenPoint(world);
        var size = w.Runtime.Screen.Size;
        // Depth is tested too, because a point behind the camera can also project to coordinates
        // within the window. Only this single point is checked, not an object's extent or whether
        // something covers it.
        Assert.True(s.Z > 0f && s.X >= 0f && s.X <= size.X && s.Y >= 0f && s.Y <= size.Y,
            $"{what} at {world} shows at ({s.X:0}, {s.Y:0}) depth {s.Z:0.0} in a {size.X}x{size.Y} window");
    }
}
