/*
 * Covers picking things up from the board with the pointer: wrong parts that are held and dragged,
 * right parts that vanish into their place, and keys that are collected. OnTheBoard brings a world
 * to an opened pack, MoveClear moves the target away from its neighbours, and the tests then
 * press, move and release a scripted pointer with steps in between so the game sees each change.
 * The last two tests need no world and check the angle interpolation of GameManager by itself.
 */
using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Level;
using KitBench.Game.Meta;
using KitBench.Game.Puzzle;
using KitBench.Game.Scene;
using KitBench.Game.Tests.Level;
using KitBench.Game.Tests.TestSupport;

namespace KitBench.Game.Tests.Puzzle;

public class PickingTests
{
    private static readonly Vector3 ClearSpot = new(-2.2f, 4.4f, 3f);

    /// <summary>Kit 1's first pack lying on the board, settled.</summary>
    private static GameWorld OnTheBoard(bool appStart = false)
    {
        var w = new GameWorld(appStart: appStart);
        // With the app start included, the level has to reach Status1 before the walk to the desk
        // may begin.
        if (appStart) Assert.True(w.StepUntil(() => w.Status == LevelEditor.GameStatus.Status1, 3f));
        w.StartLevelToDesk();
        w.CutBoxAndDropPacks();
        w.OpenNextPack();
        // Gives the dropped parts time to settle before a test reads their positions or aims at
        // them.
        w.StepSeconds(1.5f);
        return w;
    }

    /// <summary>Puts an object at a free spot of the board and lets it come to rest, so a tap aimed at it reaches it.</summary>
    private static void MoveClear(GameWorld w, SceneObject o, Vector3 spot)
    {
        o.Transform.Position = spot;
        var body = o.GetComponent<RigidBody>()!;
        // Setting the position leaves the old motion in the body; without clearing both velocities
        // the object could roll away from the chosen spot.
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        w.StepSeconds(1f);
    }

    private static SceneObject WrongPartInTheClear(GameWorld w)
    {
        // Takes the first part that the rule does not accept as the next one. The pack must hold
        // such a part, or the following call fails on null.
        var wrong = w.Editor.CurrentPartsList.Find(p => !NextPartRule.Fits(w.Editor, p))!;
        MoveClear(w, wrong, ClearSpot);
        return wrong;
    }

    /// <summary>
    /// Both distances are counted from the first pixel outside the part's outline, so at 6 pixels
    /// the exact ray already misses and the press succeeds through tolerance alone. At 30 pixels it
    /// must select nothing.
    /// </summary>
    [Theory]
    [InlineData(6f, true)]
    [InlineData(30f, false)]
    public void A_press_a_few_pixels_beside_a_part_still_takes_it_and_one_well_clear_takes_nothing(float beside, bool takes)
    {
        using var w = OnTheBoard();
        var wrong = WrongPartInTheClear(w);
        var mask = LayerMask.GetMask("LayerForDrag");
        var centre = w.ScreenPoint(wrong.Transform.Position);
        // True when the nearest hit on the drag layer is this very part; another part lying in
        // front counts as a miss.
        bool Hits(Vector2 p) => Physics.Raycast(w.MainCamera.ScreenPointToRay(p), 500f, mask, out var h) && h.SceneObject == wrong;
        bool Clear(Vector2 p) => !Physics.Raycast(w.MainCamera.ScreenPointToRay(p), 500f, mask, out _);
        Assert.True(Hits(centre));
        // A side of the part with nothing else near: the first pixel past its outline, then the distance.
        Vector2? found = null;
        // Walks out from the centre one pixel at a time in four screen directions. With the
        // outline ending at pixel 40 and a distance of 6, the walk stops at 41 and the press lands
        // at 47. The point 12 pixels further must be free as well, so that a neighbour is not the
        // one within reach.
        foreach (var d in new[] { Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY })
        {
            var at = centre;
            while (Hits(at)) at += d;
            at += d * beside;
            if (Clear(at) && Clear(at + d * 12f)) { found = at; break; }
        }
        Assert.True(found.HasValue, "no side of the part is clear of the others");
        var at0 = found.Value;

        w.Pointer.Press(at0);
        w.Step();
        Assert.Equal(takes ? wrong : null, w.Game.SelectObject);
        w.Pointer.Release();
        w.Step();
    }

    [Fact]
    public void Wrong_part_is_refused_dragged_to_the_pointer_at_height_six_turned_upright_and_falls_when_released()
    {
        using var w = OnTheBoard();
        var wrong = WrongPartInTheClear(w);
        int progress = w.Editor.CurrentPackProgressIndex;
        var body = wrong.GetComponent<RigidBody>()!;

        w.Pointer.Press(w.ScreenPoint(wrong.Transform.Position));
        w.Step();
        Assert.Same(wrong, w.Game.SelectObject);
        Assert.True(wrong.ActiveSelf);
        Assert.Contains(wrong, w.Editor.CurrentPartsList);
        Assert.Equal(progress, w.Editor.CurrentPackProgressIndex);
        Assert.False(body.UseGravity);

        // The target is a point at desk height, projected to the screen; the ray through that
        // pixel is cast again below to learn where it meets the board.
        var pointer = w.ScreenPoint(new Vector3(1.6f, Room.DeskTop, 2.6f));
        w.Pointer.MoveTo(pointer);
        // The part approaches the pointer gradually, so it gets 90 frames to arrive before its
        // position is compared to one decimal.
        w.Step(90);
        Assert.True(Physics.Raycast(w.Scene.MainCamera.ScreenPointToRay(pointer), 500f, LayerMask.GetMask("LayerBoard"), out var board));
        var p = wrong.Transform.Position;
        Assert.Equal(board.Point.X, p.X, 1);
        Assert.Equal(6f, p.Y, 1);
        Assert.Equal(board.Point.Z, p.Z, 1);
        // The rotation angle is twice the arc cosine of W: 1 gives 0 degrees, and about 0.99966
        // gives the 3 degree limit. The absolute value is needed because a quaternion and its
        // negative are the same rotation, and the clamp keeps a rounding excess over 1 from giving
        // NaN.
        float tilt = 2f * MathF.Acos(Math.Clamp(MathF.Abs(wrong.Transform.Rotation.W), 0f, 1f)) / Euler.Deg2Rad;
        Assert.True(tilt < 3f, $"still tilted by {tilt} degrees");

        w.Pointer.Release();
        w.Step();
        Assert.Null(w.Game.SelectObject);
        Assert.True(body.UseGravity);
        w.StepSeconds(1f);
        Assert.True(wrong.Transform.Position.Y < 5.5f, $"the part stayed up at {wrong.Transform.Position.Y}");
    }

    [Fact]
    public void A_held_part_falls_while_the_pointer_is_off_the_board_and_rises_again_when_it_returns()
    {
        using var w = OnTheBoard();
        var wrong = WrongPartInTheClear(w);
        var body = wrong.GetComponent<RigidBody>()!;
        w.Pointer.Press(w.ScreenPoint(wrong.Transform.Position));
        w.Step(60);
        Assert.Equal(6f, wrong.Transform.Position.Y, 1);

        // Above the desk's far edge the ray meets the wall, not the board.
        w.Pointer.MoveTo(new Vector2(w.ScreenCentre.X, 2f));
        w.Step();
        // The button is still down here: gravity comes back because the pointer left the board,
        // not because the part was let go.
        Assert.True(body.UseGravity);
        w.StepSeconds(0.5f);
        Assert.True(wrong.Transform.Position.Y < 5.5f, $"the part did not fall: y = {wrong.Transform.Position.Y}");

        w.Pointer.MoveTo(w.ScreenPoint(ClearSpot));
        w.Step();
        // Returning to the board takes hold of the same part again without a new press.
        Assert.False(body.UseGravity);
        w.Step(90);
        Assert.Equal(6f, wrong.Transform.Position.Y, 1);
        w.Pointer.Release();
        w.Step();
        Assert.True(body.UseGravity);
    }

    [Fact]
    public void A_tap_on_the_right_part_makes_it_vanish_at_once_and_dragging_on_leaves_it_hidden()
    {
        using var w = OnTheBoard();
        var right = w.Editor.CurrentPartsList.Find(p => NextPartRule.Fits(w.Editor, p))!;
        MoveClear(w, right, ClearSpot);
        int progress = w.Editor.CurrentPackProgressIndex;

        w.Pointer.Press(w.ScreenPoint(right.Transform.Position));
        w.Step();
        Assert.False(right.ActiveSelf);
        Assert.Same(w.Game.PartsTrashParent, right.Transform.Parent);
        Assert.DoesNotContain(right, w.Editor.CurrentPartsList);
        Assert.Equal(progress + 1, w.Editor.CurrentPackProgressIndex);
        // Keeps the button down and moves on for 20 frames, since drag code that still held the
        // part could show it again or take it out of the trash parent.
        for (int i = 0; i < 20; i++)
        {
            w.Pointer.MoveTo(w.ScreenCentre + new Vector2(i * 5f, 0f));
            w.Step();
        }
        Assert.False(right.ActiveInHierarchy);
        Assert.Same(w.Game.PartsTrashParent, right.Transform.Parent);
        w.Pointer.Release();
        w.Step();
    }

    [Fact]
    public void A_picked_key_comes_back_whole_as_the_next_packs_key_and_counts_again()
    {
        using var w = OnTheBoard(appStart: true);
        var values = AppValueController.Instance!;
        // Starting from zero makes the final count of 2 mean one for the first tap and one for the
        // second.
        values.KeyCount = 0;
        var key = w.Editor.InstantiatedKey!;
        MoveClear(w, key, ClearSpot);
        w.Tap(w.ScreenPoint(key.Transform.Position));
        w.StepSeconds(1f);
        Assert.False(key.ActiveInHierarchy);
        // The next pack can be opened once all parts are placed and the pack group has returned,
        // which Status7 signals.
        TowerWalk.PlaceAll(w);
        Assert.True(w.StepUntil(() => w.Status == LevelEditor.GameStatus.Status7, 6f), "the pack group never returned");

        w.OpenNextPack();
        w.StepSeconds(1.5f);

        Assert.Same(key, w.Editor.InstantiatedKey);
        Assert.True(key.ActiveInHierarchy);
        Assert.True(key.CompareTag(KitBench.Game.Common.GameTuning.KeyTag));
        // Collecting shrinks the key, so a reused one must get the prefab's scale back; the tag is
        // checked because the key must be recognised as one again.
        Assert.Equal(w.Game.KeyPrefab.Transform.LocalScale, key.Transform.LocalScale);
        MoveClear(w, key, ClearSpot);
        w.Tap(w.ScreenPoint(key.Transform.Position));
        Assert.Equal(2, values.KeyCount);
    }

    /// <summary>
    /// Below the cap of three a tap adds one, 0 to 1 and 2 to 3; at three the count stays.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(3, 3)]
    public void A_key_counts_once_within_the_cap_though_it_stays_visible_while_it_shrinks(int keysBefore, int keysAfter)
    {
        using var w = OnTheBoard(appStart: true);
        var values = AppValueController.Instance!;
        values.KeyCount = keysBefore;
        // Stores the starting count, so in the capped case the saved value is known to be 3 before
        // the tap.
        values.KeyCountSave();
        var key = w.Editor.InstantiatedKey!;
        MoveClear(w, key, ClearSpot);

        w.Tap(w.ScreenPoint(key.Transform.Position));
        Assert.Equal(keysAfter, values.KeyCount);
        Assert.Equal(keysAfter, w.Runtime.Prefs.GetInt("Key"));
        Assert.Null(w.Game.SelectObject);
        w.StepSeconds(0.2f);
        // Proves that the key is still there to be hit, without which the second tap would show
        // nothing.
        Assert.True(key.IsLive && key.ActiveInHierarchy);

        // A second tap on the shrinking key adds nothing.
        w.Tap(w.ScreenPoint(key.Transform.Position));
        Assert.Equal(keysAfter, values.KeyCount);
        w.StepSeconds(1f);
        Assert.False(key.ActiveInHierarchy); // gone from the board, kept for the next pack
    }

    /// <summary>
    /// From 350 to 0 the short way is 10 degrees upwards, so half of it gives 355 and all of it
    /// gives 360, not 0. The factor is clamped: 3 acts as 1, and -1 acts as 0 and returns the
    /// start.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 355f, 45f, 5f)]
    [InlineData(1f, 360f, 0f, 0f)]
    [InlineData(3f, 360f, 0f, 0f)]
    [InlineData(-1f, 350f, 90f, 10f)]
    public void AngleLerp_goes_the_short_way_on_each_axis_and_does_not_wrap(float t, float x, float y, float z)
    {
        var r = GameManager.AngleLerp(new Vector3(350f, 90f, 10f), Vector3.Zero, t);
        Assert.Equal(x, r.X, 3);
        Assert.Equal(y, r.Y, 3);
        Assert.Equal(z, r.Z, 3);
    }

    [Fact]
    public void A_part_held_at_350_90_10_turns_towards_zero_without_passing_180()
    {
        var e = new Vector3(350f, 90f, 10f);
        for (int frame = 0; frame < 120; frame++)
        {
            var r = GameManager.AngleLerp(e, Vector3.Zero, GameWorld.Frame * 40f);
            // Moves 15 percent of the way to the interpolated angles and feeds the result back in,
            // so a wrap or a wrong direction in any frame would show in the checks below.
            var next = e + (r - e) * 0.15f;
            // X has to climb from 350 to 360 while Y and Z fall to 0, none of them ever turning
            // back or overshooting.
            Assert.True(next.X >= e.X && next.X <= 360f, $"x went {e.X} -> {next.X}");
            Assert.True(next.Y <= e.Y && next.Y >= 0f, $"y went {e.Y} -> {next.Y}");
            Assert.True(next.Z <= e.Z && next.Z >= 0f, $"z went {e.Z} -> {next.Z}");
            e = next;
        }
        Assert.Equal(360f, e.X, 0);
        Assert.Equal(0f, e.Z, 0);
    }
}
