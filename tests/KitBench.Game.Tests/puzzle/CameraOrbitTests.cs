/*
 * Checks how the board camera answers to drags, the wheel and keys: when it turns or zooms, where
 * it stops, how it returns to the station view and when it must ignore input. Most tests start
 * from BoardCamera.AtRest, find a free screen point with EmptySpot, feed the pointer or scripted
 * keys frame by frame and compare the camera with RestView or a position noted earlier. Input
 * takes effect only when the world is stepped, so each press, move and release is followed by a
 * step. The orbit's Yaw, Pitch and Zoom are offsets from the station view, and IsTurned tells
 * whether the player has left it.
 */
using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Autoplay;
using KitBench.Game.Common;
using KitBench.Game.Level;
using KitBench.Game.Tests.Level;
using KitBench.Game.Tests.TestSupport;
using static KitBench.Game.Tests.Puzzle.BoardCamera;

namespace KitBench.Game.Tests.Puzzle;

/// <summary>
/// Signs used throughout: a drag with positive x lowers Yaw, one with positive y lowers Pitch, and
/// a Zoom below 1 is closer than the station view.
/// </summary>
public class CameraOrbitTests
{
    /// <summary>
    /// The first part on the board that fits the next slot, or null when none does. Ask again after
    /// each placement, because the slot and with it the answer change.
    /// </summary>
    private static SceneObject WantedPart(GameWorld w) => w.Editor.CurrentPartsList.Find(p => NextPartRule.Fits(w.Editor, p))!;

    /// <summary>A right-button drag from <paramref name="from"/> by <paramref name="by"/> pixels.</summary>
    private static void RightDrag(GameWorld w, Vector2 from, Vector2 by, int frames = 20)
    {
        // A frame passes with the button down before anything moves, so the press is judged at the
        // starting point and not somewhere along the drag.
        w.Pointer.PressSecondary(from);
        w.Step();
        for (int i = 1; i <= frames; i++)
        {
            // The cast avoids integer division, which would give 0 until the last frame. With 20
            // frames the first move covers 0.05 of the way and the last one all of it.
            w.Pointer.MoveTo(from + by * (i / (float)frames));
            w.Step();
        }
        w.Pointer.ReleaseSecondary();
        w.Step();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_drag_on_empty_board_turns_the_camera_and_a_tap_then_still_takes_the_wanted_part_which_lands(bool rightButton)
    {
        using var w = AtRest();
        var orbit = Orbit(w);
        var (restPosition, restRotation) = RestView(w);
        // Parts are shown by a camera of their own, which must stay put while the main one turns;
        // its pose is compared at the end.
        var partCamera = w.Scene.PartCamera.Transform;
        var (partCameraAt, partCameraTurn) = (partCamera.Position, partCamera.Rotation);
        // The drag is passed as room to keep, so its end lies inside the window as well.
        var spot = EmptySpot(w, new Vector2(110f, 70f));
        if (rightButton) RightDrag(w, spot, new Vector2(110f, 70f));
        else w.Drag(spot, new Vector2(110f, 70f));

        Assert.Null(w.Game.SelectObject);
        // Both components of the drag are positive, so both angles have to go negative.
        Assert.True(orbit.Yaw < -5f && orbit.Pitch < -5f, $"turned by yaw {orbit.Yaw}, pitch {orbit.Pitch}");
        Assert.True(AngleBetween(w.MainCamera.Transform.Rotation, restRotation) > 5f);
        var turned = w.MainCamera.Transform.Position;
        Assert.True(Vector3.Distance(turned, restPosition) > 0.5f);
        w.StepSeconds(1f);
        Assert.Equal(turned, w.MainCamera.Transform.Position); // it stays where the player left it

        var wanted = WantedPart(w);
        // Taken before the tap, because placing the part moves the search on to another slot.
        var slot = w.Editor.NextPartForFind!;
        int progress = w.Editor.CurrentPackProgressIndex;
        // Aims through the turned camera, so the screen point is right for the view the player now
        // has.
        Assert.True(AutoPlayer.TryAim(w.MainCamera, wanted, LayerMask.GetMask("LayerForDrag"), out var at), "the wanted part is out of sight of the turned camera");
        w.Tap(at);
        // The tap takes the part from the list and advances the progress at once; the landing
        // follows over the next frames.
        Assert.DoesNotContain(wanted, w.Editor.CurrentPartsList);
        Assert.Equal(progress + 1, w.Editor.CurrentPackProgressIndex);
        Assert.True(w.StepUntil(() => w.Editor.PartMovementIsDone, 3f), "the part never landed");
        Assert.True(slot.ActiveSelf);
        // An empty slot shows the hologram material, so a different one means that the real part
        // is there.
        Assert.NotSame(w.Game.HologramMaterial, slot.GetComponent<MeshRenderer>()!.Material);
        Assert.Equal(turned, w.MainCamera.Transform.Position); // a tap turns nothing
        Assert.Equal((partCameraAt, partCameraTurn), (partCamera.Position, partCamera.Rotation));
    }

    /// <summary>
    /// The pixels count on both axes: 4 makes a drag about 5.7 long, which must still pass for a
    /// tap, and 40 makes one of about 57, which must turn.
    /// </summary>
    [Theory]
    [InlineData(4f, false)]
    [InlineData(40f, true)]
    public void A_press_on_empty_board_turns_the_camera_only_once_it_moves_more_than_a_few_pixels(float move, bool turns)
    {
        using var w = AtRest();
        var before = w.MainCamera.Transform.Position;
        var spot = EmptySpot(w, new Vector2(move, move));
        w.Drag(spot, new Vector2(move, move), 8);
        Assert.Equal(turns, Orbit(w).IsTurned);
        // The camera itself is checked besides the flag, so the two cannot drift apart.
        Assert.Equal(turns, Vector3.Distance(before, w.MainCamera.Transform.Position) > 1e-3f);
    }

    [Fact]
    public void A_press_on_a_wrong_part_that_moves_drags_the_part_and_leaves_the_camera()
    {
        using var w = AtRest();
        // A part that does not fit, since a press on the wanted one would place it instead of
        // holding it.
        var wrong = w.Editor.CurrentPartsList.Find(p => !NextPartRule.Fits(w.Editor, p))!;
        Assert.True(AutoPlayer.TryAim(w.MainCamera, wrong, LayerMask.GetMask("LayerForDrag"), out var at));
        var camera = w.MainCamera.Transform.Position;
        var from = wrong.Transform.Position;
        // The button stays down, because the held part has to be inspected before a release lets
        // it go.
        w.Drag(at, new Vector2(60f, 40f), 30, release: false);
        Assert.Same(wrong, w.Game.SelectObject);
        Assert.True(Vector3.Distance(from, wrong.Transform.Position) > 0.3f, "the part was not dragged");
        Assert.False(Orbit(w).IsTurned);
        Assert.Equal(camera, w.MainCamera.Transform.Position);
        w.Pointer.Release();
        w.Step();
    }

    [Fact]
    public void A_drag_from_empty_board_that_ends_on_a_part_picks_nothing()
    {
        using var w = AtRest();
        var wanted = WantedPart(w);
        var spot = EmptySpot(w);
        int progress = w.Editor.CurrentPackProgressIndex;
        w.Pointer.Press(spot);
        w.Step();
        // Follow the part's screen point as the camera turns under the finger, and end on it.
        for (int i = 1; i <= 20; i++)
        {
            // Asked anew each frame, since the turning camera moves the part on screen. The blend
            // starts at the empty spot and at i = 20 lies on the part.
            var target = w.ScreenPoint(wanted.Transform.Position);
            w.Pointer.MoveTo(Vector2.Lerp(spot, target, i / 20f));
            w.Step();
        }
        Assert.True(Orbit(w).IsTurned);
        // Each move turns the camera a little more and shifts the part again, so a few extra
        // frames let the pointer catch up with it.
        for (int i = 0; i < 5; i++)
        {
            w.Pointer.MoveTo(w.ScreenPoint(wanted.Transform.Position));
            w.Step();
        }
        // Makes sure the release happens over the part; without this the test could pass by having
        // missed it.
        Assert.True(Physics.Raycast(w.MainCamera.ScreenPointToRay(w.Runtime.Input.Position), 500f, LayerMask.GetMask("LayerForDrag"), out var hit) && hit.SceneObject == wanted,
            "the drag did not end over the part");
        w.Pointer.Release();
        w.Step();
        Assert.Null(w.Game.SelectObject);
        Assert.Contains(wanted, w.Editor.CurrentPartsList);
        Assert.Equal(progress, w.Editor.CurrentPackProgressIndex);
    }

    /// <summary>
    /// A tall and a wide window, because the view's shape decides how soon the model would leave
    /// it.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Turning_and_zooming_stop_at_their_limits_and_the_model_stays_in_view(int width, int height)
    {
        using var w = AtRest(new Vector2(width, height));
        var orbit = Orbit(w);
        var spot = EmptySpot(w);
        // Noted before anything turns, as the limits checked below depend on it.
        float stationPitch = PitchOf(w.MainCamera);

        // The pitch range is widened to take in the station's own pitch, so a station view outside
        // the limits is still a valid place to rest. Were the lowest pitch -60 and the station at
        // -70, the check would accept down to -70. The small margins absorb rounding.
        void Check(string what)
        {
            Assert.InRange(orbit.Yaw, -GameTuning.OrbitYawLimit - 1e-3f, GameTuning.OrbitYawLimit + 1e-3f);
            float pitch = PitchOf(w.MainCamera);
            Assert.InRange(pitch, MathF.Min(stationPitch, GameTuning.OrbitPitchLowest) - 0.01f, MathF.Max(stationPitch, GameTuning.OrbitPitchHighest) + 0.01f);
            Assert.InRange(orbit.Zoom, GameTuning.OrbitZoomIn - 1e-4f, GameTuning.OrbitZoomOut + 1e-4f);
            Assert.True(orbit.ModelInView(), $"{what}: the model left the view (yaw {orbit.Yaw}, pitch {pitch}, zoom {orbit.Zoom})");
        }

        // Each way a long way past the limits, by the pointer, the wheel and the keys.
        foreach (var by in new[] { new Vector2(4000f, 0f), new Vector2(-8000f, 0f), new Vector2(0f, 4000f), new Vector2(0f, -8000f) })
        {
            w.Pointer.Press(spot);
            w.Step();
            for (int i = 1; i <= 40; i++)
            {
                w.Pointer.MoveTo(spot + by * (i / 40f));
                w.Step();
            }
            w.Pointer.Release();
            w.Step();
            Check($"a drag by {by}");
        }
        // Read after the last drag, whose negative y raises the pitch; this shows that the limits
        // did not simply hold the camera still.
        Assert.True(orbit.Pitch > 1f || PitchOf(w.MainCamera) > stationPitch + 1f, "a drag up never tipped the camera");

        w.Pointer.Scroll(10f);
        for (int i = 0; i < 30; i++)
        {
            w.Pointer.Scroll(10f);
            w.Step();
        }
        Check("the wheel turned in");
        // Staying within limits would also hold for a wheel that does nothing, so some movement is
        // demanded too.
        Assert.True(orbit.Zoom < 0.9f, $"the wheel never came closer: {orbit.Zoom}");
        var keys = new ScriptedKeys();
        w.Runtime.Keys.Source = keys;
        keys.Press(Key.Minus);
        // A key held down keeps zooming frame after frame, whereas the loop below tests separate
        // presses of a single frame.
        w.StepSeconds(3f);
        keys.Release(Key.Minus);
        w.Step();
        Check("minus held");
        Assert.True(orbit.Zoom > 1.1f, $"a held minus never went farther: {orbit.Zoom}");
        for (int i = 0; i < 40; i++)
        {
            keys.Press(Key.Plus);
            w.Step();
            keys.Release(Key.Plus);
            w.Step();
        }
        Check("plus pressed again and again");

        // Every corner of the limits at once, through the bots' own calls.
        foreach (float yaw in new[] { -1000f, 1000f })
        foreach (float pitch in new[] { -1000f, 1000f })
        foreach (float zoom in new[] { -100f, 100f })
        {
            // Turn adds to the current angles, so the present value is subtracted to ask for an
            // absolute one. From a yaw of 30, a target of -1000 is asked for as -1030.
            orbit.Turn(-orbit.Yaw + yaw, -orbit.Pitch + pitch);
            orbit.ZoomBy(zoom);
            w.Step();
            Check($"yaw {yaw}, pitch {pitch}, zoom {zoom}");
        }
    }

    [Theory]
    [InlineData("double tap", true)]
    [InlineData("R", true)]
    [InlineData("two slow taps", false)]
    public void A_double_tap_on_empty_board_or_R_glides_the_camera_back_to_the_station_view(string how, bool returns)
    {
        using var w = AtRest();
        var orbit = Orbit(w);
        var spot = EmptySpot(w, new Vector2(90f, 50f));
        w.Drag(spot, new Vector2(90f, 50f));
        // Changes the zoom as well, so the return has to undo more than the angles.
        w.Pointer.Scroll(3f);
        w.Step();
        Assert.True(orbit.IsTurned);
        var turned = w.MainCamera.Transform.Position;
        switch (how)
        {
            case "R":
                var keys = new ScriptedKeys();
                w.Runtime.Keys.Source = keys;
                keys.Press(Key.R);
                w.Step();
                keys.Release(Key.R);
                break;
            case "double tap":
                w.Tap(spot);
                // About 7 pixels from the first tap, as a finger seldom hits the same point twice;
                // it must still count as a double tap.
                w.Tap(spot + new Vector2(6f, 4f));
                break;
            default:
                w.Tap(spot);
                // Waits past the double-tap time, so the second tap counts as a new first one.
                w.StepSeconds(GameTuning.OrbitDoubleTapTime + 0.2f);
                w.Tap(spot);
                break;
        }
        // Time for the whole glide; in the case without a return it shows that nothing starts
        // late.
        w.StepSeconds(1.5f);
        var (restPosition, restRotation) = RestView(w);
        if (!returns)
        {
            Assert.True(orbit.IsTurned);
            // Equality without a margin: two slow taps must not move the camera at all.
            Assert.Equal(turned, w.MainCamera.Transform.Position);
            return;
        }
        Assert.False(orbit.IsTurned);
        Assert.True(Vector3.Distance(restPosition, w.MainCamera.Transform.Position) < 1e-3f, $"the camera stopped at {w.MainCamera.Transform.Position}, not {restPosition}");
        Assert.True(AngleBetween(restRotation, w.MainCamera.Transform.Rotation) < 0.05f);
    }

    [Fact]
    public void The_next_station_move_starts_from_where_the_player_left_the_camera_and_the_next_pack_starts_at_the_station_view()
    {
        using var w = AtRest();
        var orbit = Orbit(w);
        var spot = EmptySpot(w, new Vector2(-120f, 40f));
        // A drag with negative x, which gives the positive yaw checked below.
        w.Drag(spot, new Vector2(-120f, 40f));
        w.Pointer.Scroll(-2f);
        w.Step();
        Assert.True(orbit.Yaw > 5f);
        var rig = w.Scene.Rig;
        // The serial changes when the rig starts for another view, so comparing it tells a station
        // move from a camera that is merely turned.
        int serial = rig.ViewSerial;
        // Every part placed; the camera waits turned until the pack group goes home.
        while (w.Editor.CurrentPartsList.Count > 0)
        {
            // Places the parts through the editor and not by taps, which keeps pointer input from
            // touching the camera. The pause after each lets it land.
            Assert.True(w.Editor.CheckCurrentPart(WantedPart(w)));
            w.StepSeconds(0.7f);
        }
        Assert.Equal(serial, rig.ViewSerial);
        Assert.True(orbit.IsTurned);
        var left = w.MainCamera.Transform.Position;
        Assert.True(w.StepUntil(() => rig.ViewSerial != serial, 3f), "the pack group never went home");
        var firstStep = w.MainCamera.Transform.Position;
        var home = rig.PositionOf(KitBench.Game.Puzzle.CameraPositionNames.PackHome)!.Value;
        // One step into the move the camera may have covered less than a tenth of the way. A move
        // that first snapped back to the station view would show up as a jump.
        Assert.True(Vector3.Distance(left, firstStep) < 0.1f * Vector3.Distance(left, home), $"the move home jumped from {left} to {firstStep}");
        Assert.True(w.StepUntil(() => w.Status == LevelEditor.GameStatus.Status7, 5f));
        Assert.True(Vector3.Distance(home, w.MainCamera.Transform.Position) < 1e-2f);
        // Arriving home clears the player's turn, so the next pack does not inherit it.
        Assert.False(orbit.IsTurned);

        w.OpenNextPack();
        Assert.True(w.StepUntil(() => orbit.CanTurn, 3f));
        var (restPosition, _) = RestView(w);
        Assert.False(orbit.IsTurned);
        Assert.True(Vector3.Distance(restPosition, w.MainCamera.Transform.Position) < 1e-3f);
    }

    /// <summary>The wheel, the zoom and return keys (each held <paramref name="hold"/> frames), a right-button drag and a drag.</summary>
    private static void EveryCameraInput(GameWorld w, ScriptedKeys keys, Vector2 at, int hold)
    {
        w.Pointer.Scroll(4f);
        w.Step();
        // Farther out than the step before went in, so the two do not cancel out and an accepted
        // wheel would leave a trace.
        w.Pointer.Scroll(-9f);
        w.Step();
        foreach (var key in new[] { Key.Plus, Key.Minus, Key.R })
        {
            keys.Press(key);
            w.Step(hold);
            keys.Release(key);
            w.Step();
        }
        // The drags follow the R key, so a return that R set off earlier cannot wipe out a turn
        // they cause.
        RightDrag(w, at, new Vector2(80f, 60f), 6);
        w.Drag(at, new Vector2(90f, 40f), 6);
    }

    [Theory]
    [InlineData("on the shelf")]
    [InlineData("in the flight to the board")]
    [InlineData("under the pause panel")]
    [InlineData("under a popup")]
    [InlineData("under the failed screen")]
    public void The_wheel_the_keys_and_drags_leave_the_camera_alone_where_they_have_no_meaning(string where)
    {
        // Left null for the other places, which are built in the branches below.
        var w = where == "on the shelf" ? new GameWorld(appStart: true) : null;
        if (w != null)
        {
            w.WaitForScreen<KitBench.Game.UI.UIMainMenu>();
            Assert.True(w.StepUntil(() => !w.Scene.Rig.IsMoving, 3f));
        }
        else if (where == "in the flight to the board")
        {
            w = new GameWorld(appStart: true);
            Assert.True(w.StepUntil(() => w.Status == LevelEditor.GameStatus.Status1, 3f));
            new PointerPlayer(w).PressPlay();
            w.CutBoxAndDropPacks();
            w.OpenNextPack();
            // Nothing is awaited after opening the pack, so the camera is caught on its way.
            Assert.True(w.Scene.Rig.IsMoving, "the camera is not on its way to the board");
        }
        else
        {
            w = AtRest(appStart: true);
            var hud = w.Editor.uIGamePlay!;
            switch (where)
            {
                case "under the pause panel":
                    w.TapNamed(hud.SceneObject, "PauseButton");
                    Assert.True(hud.IsPaused);
                    break;
                case "under a popup":
                    KitBench.Game.UI.UIManager.Instance!.UIPopupCreatePrefabs((int)KitBench.Game.UI.UIManager.UIPrefabNames.UIPopupSettings);
                    // The popup has to be fully open; while it is still animating the test would
                    // cover a different state.
                    Assert.True(w.StepUntil(() => KitBench.Game.UI.UIManager.Instance!.CurrentPopup != null && !KitBench.Game.UI.UIManager.Instance.UIPopupAnimationActive, 3f));
                    break;
                default:
                    w.TapNamed(hud.SceneObject, "PauseButton");
                    // Giving up is reached through the pause panel, so the pause button is tapped
                    // first.
                    w.TapNamed(hud.SceneObject, "GiveUpButton");
                    w.WaitForScreen<KitBench.Game.UI.UILevelFailed>();
                    Assert.Equal(LevelEditor.GameStatus.Status6, w.Status);
                    break;
            }
        }
        using (w)
        {
            var orbit = Orbit(w);
            var keys = new ScriptedKeys();
            w.Runtime.Keys.Source = keys;
            var cam = w.MainCamera.Transform;
            // Noted before the input, because a flight moves the camera by itself and so needs
            // other checks than the still places.
            bool flying = w.Scene.Rig.IsMoving;
            var position = cam.Position;
            var rotation = cam.Rotation;
            var at = w.ScreenCentre + new Vector2(0f, w.Runtime.Screen.Size.Y * 0.1f);
            // In the flight, all within its first half.
            EveryCameraInput(w, keys, at, flying ? 2 : 30);
            if (flying)
            {
                // Still under way after the last input, so all of it fell into the flight.
                Assert.True(w.Scene.Rig.IsMoving);
                // Input made in flight must neither bend the move nor be saved up for the arrival,
                // so the camera has to end at the plain station view.
                Assert.True(w.StepUntil(() => orbit.CanTurn, 3f));
                var (restPosition, restRotation) = RestView(w);
                Assert.True(Vector3.Distance(restPosition, cam.Position) < 1e-3f, $"the camera came to {cam.Position}, not the station's {restPosition}");
                Assert.True(AngleBetween(restRotation, cam.Rotation) < 0.05f);
            }
            else
            {
                Assert.False(orbit.CanTurn);
                // Exact equality, as the camera has no reason to move by even a rounding error
                // here.
                Assert.Equal(position, cam.Position);
                Assert.Equal(rotation, cam.Rotation);
            }
            Assert.False(orbit.IsTurned);
        }
    }

    [Fact]
    public void Pausing_keeps_the_turned_view_and_a_drag_cut_short_by_the_pause_does_not_go_on_after_it()
    {
        using var w = AtRest(appStart: true);
        var orbit = Orbit(w);
        var hud = w.Editor.uIGamePlay!;
        var spot = EmptySpot(w, new Vector2(100f, 50f));
        w.Drag(spot, new Vector2(100f, 50f));
        // Angles and position are both kept, since the pause must preserve the orbit's state as
        // well as the camera's pose.
        float yaw = orbit.Yaw, pitch = orbit.Pitch;
        Assert.True(orbit.IsTurned);
        var position = w.MainCamera.Transform.Position;

        w.TapNamed(hud.SceneObject, "PauseButton");
        w.StepSeconds(1f);
        w.TapNamed(hud.SceneObject, "ResumeButton");
        Assert.False(hud.IsPaused);
        w.StepSeconds(0.5f);
        Assert.Equal(position, w.MainCamera.Transform.Position);
        Assert.Equal((yaw, pitch), (orbit.Yaw, orbit.Pitch));

        // A drag under way when the game pauses (as a key would pause it) stops there and stays stopped.
        w.Pointer.Press(spot);
        w.Step();
        w.Pointer.MoveTo(spot + new Vector2(-60f, 0f));
        w.Step();
        // Confirms that the drag had hold of the camera before the pause cuts it short.
        Assert.NotEqual(yaw, orbit.Yaw);
        // Called directly, because the pointer is already down in the drag and cannot tap the
        // button.
        hud.SetPauseButton();
        yaw = orbit.Yaw;
        position = w.MainCamera.Transform.Position;
        // The pointer goes on from -70 to -160 pixels while paused, with the button still down.
        for (int i = 1; i <= 10; i++)
        {
            w.Pointer.MoveTo(spot + new Vector2(-60f - 10f * i, 0f));
            w.Step();
        }
        hud.SetResumeButton();
        // After resuming it comes back from -150 to -60 without ever having been released. Only a
        // new press may turn the camera again, so yaw and position must stay as they were at the
        // pause.
        for (int i = 1; i <= 10; i++)
        {
            w.Pointer.MoveTo(spot + new Vector2(-160f + 10f * i, 0f));
            w.Step();
        }
        w.Pointer.Release();
        w.Step();
        Assert.Equal(yaw, orbit.Yaw);
        Assert.Equal(position, w.MainCamera.Transform.Position);
    }

    [Fact]
    public void Turning_and_zooming_the_camera_allocates_nothing_per_frame()
    {
        using var w = AtRest();
        var keys = new ScriptedKeys();
        w.Runtime.Keys.Source = keys;
        var spot = EmptySpot(w);

        void TurnAndZoom(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // Back and forth, so the drag never runs into a limit.
                w.Pointer.MoveTo(spot + new Vector2(MathF.Sin(i * 0.2f) * 40f, MathF.Cos(i * 0.15f) * 30f));
                // Ten frames in and ten frames out, so the wheel's steps cancel out instead of
                // running into a zoom limit.
                w.Pointer.Scroll(i % 20 < 10 ? 0.5f : -0.5f);
                // Plus goes down at frame 0 and minus at frame 40, each released 30 frames later,
                // and then the pattern repeats. Both keys are released each time, whichever of
                // them was down.
                if (i % 40 == 0) keys.Press(i % 80 == 0 ? Key.Plus : Key.Minus);
                if (i % 40 == 30) keys.Release(Key.Plus);
                if (i % 40 == 30) keys.Release(Key.Minus);
                w.Step();
            }
        }

        w.Pointer.Press(spot);
        w.Step();
        // The same frames are run once unmeasured, so that compiling on first use and buffers that
        // grow once do not count.
        TurnAndZoom(120);
        // The counter covers this thread only and keeps growing, so the result is the difference
        // between two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        TurnAndZoom(120);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Zero bytes would prove nothing if the camera had ignored the input.
        Assert.True(Orbit(w).IsTurned);
        Assert.Equal(0, bytes);
        w.Pointer.Release();
        w.Step();
    }
}
