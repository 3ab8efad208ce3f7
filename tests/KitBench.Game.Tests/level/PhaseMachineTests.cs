/*
 * Checks when the level's phases may change and what is ignored in between. Taps, holds and swipes
 * go through the scripted pointer while the tests read the editor's status, its animations and the
 * haptics counters. Each test first brings the world to the phase it needs, since a phase accepts
 * its own input only once its preparation is done: the box on the desk, the packs dropped, the
 * pack at the cutting point. Times are compared with a margin of a few frames, as the world moves
 * in whole 60 Hz steps.
 */
using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Common;
using KitBench.Game.Level;
using KitBench.Game.Puzzle;

namespace KitBench.Game.Tests.Level;

public class PhaseMachineTests
{
    [Fact]
    public void Taps_while_the_box_travels_to_the_desk_are_ignored()
    {
        using var w = new GameWorld();
        w.Editor.ChangeCurrentGameStatus(LevelEditor.GameStatus.Status2);
        for (int i = 0; i < 40; i++)
        {
            w.Tap();
            // This comes before the assert because the box may become ready during the tap's own
            // frames, and the tap may then rightly count.
            if (BoxForCut.Instance != null) break;
            Assert.Equal(LevelEditor.GameStatus.Status2, w.Status);
        }
        Assert.True(w.StepUntil(() => BoxForCut.Instance != null, 5f));
        w.Tap();
        Assert.Equal(LevelEditor.GameStatus.Status3, w.Status);
    }

    [Fact]
    public void The_cut_advances_only_while_the_pointer_is_held_and_vibrates_only_then()
    {
        using var w = new GameWorld();
        w.StartLevelToDesk();
        w.Tap();
        var anim = w.Editor.BoxForCutAnim!;
        var haptics = w.Runtime.Platform.Haptics;
        float t0 = anim.CurrentTime;
        w.Step(20);
        // Exact equality is meant: without a hold the animation must not move at all in these 20
        // frames.
        Assert.Equal(t0, anim.CurrentTime);

        int vibrations = haptics.VibrateCount;
        w.Pointer.Press(w.ScreenCentre);
        w.Step(30);
        float held = anim.CurrentTime;
        // The cut runs at half speed, so 30 held frames move it by 0.5 * 30 / 60 = 0.25 seconds.
        // One frame either way is allowed for when the press is noticed.
        Assert.InRange(held - t0, 0.5f * 29 * GameWorld.Frame, 0.5f * 31 * GameWorld.Frame);
        Assert.True(haptics.VibrateCount >= vibrations + 29);

        w.Pointer.Release();
        // Two frames let the release take effect before the values to compare with are read.
        w.Step(2);
        float released = anim.CurrentTime;
        int afterRelease = haptics.VibrateCount;
        int stops = haptics.StopCount;
        w.Step(30);
        Assert.Equal(released, anim.CurrentTime);
        Assert.Equal(afterRelease, haptics.VibrateCount);
        // The stop is asked for again on each frame without a hold, not once at the release, hence
        // at least 30 more.
        Assert.True(haptics.StopCount >= stops + 30);
        Assert.Equal(LevelEditor.GameStatus.Status3, w.Status);

        w.Pointer.Press(w.ScreenCentre);
        Assert.True(w.StepUntil(() => w.Status == LevelEditor.GameStatus.Status4, 10f));
    }

    [Fact]
    public void Taps_before_every_pack_has_dropped_are_ignored_and_one_pack_drops_per_group_spaced_in_time()
    {
        using var w = new GameWorld();
        w.StartLevelToDesk();
        w.Tap();
        w.Pointer.Press(w.ScreenCentre);
        Assert.True(w.StepUntil(() => w.Status == LevelEditor.GameStatus.Status4, 10f));
        w.Pointer.Release();
        var appeared = new List<double>();
        // A negative time means not complete yet, which is also what keeps the loop going.
        double complete = -1;
        for (int i = 0; i < 600 && complete < 0; i++)
        {
            // The time is noted when the list has grown since the last pass, so appeared ends up
            // with one entry per pack.
            if (w.Editor.DropPacks.Count > appeared.Count) appeared.Add(w.Runtime.Time.Time);
            if (w.Editor.IsPackDropComplete) complete = w.Runtime.Time.Time;
            else
            {
                w.Tap();
                // A tap made before the drop is complete must leave the phase alone, even when
                // packs already lie on the desk.
                Assert.Equal(LevelEditor.GameStatus.Status4, w.Status);
                continue;
            }
        }
        int groups = w.Editor.levels[0].PackList.Count;
        Assert.Equal(groups, appeared.Count);
        Assert.Equal(groups, w.Editor.DropPacks.Count);
        float gap = w.Editor.PacksSpawnTimeBetween;
        // Taps take two frames each, so times are seen to within two frames.
        for (int i = 1; i < appeared.Count; i++) Assert.InRange(appeared[i] - appeared[i - 1], gap - 2.5 * GameWorld.Frame, gap + 2.5 * GameWorld.Frame);
        // Completion is not reported with the last pack but one more gap after it.
        Assert.InRange(complete - appeared[^1], gap - 2.5 * GameWorld.Frame, gap + 2.5 * GameWorld.Frame);
        w.Tap();
        Assert.Equal(LevelEditor.GameStatus.Status5, w.Status);
    }

    /// <summary>
    /// 760 lies just above the limit and 600 clearly below it; the negative row is long enough but
    /// goes the wrong way.
    /// </summary>
    [Theory]
    [InlineData(540f, 760f, true)]
    [InlineData(1080f, 760f, true)]
    [InlineData(540f, 600f, false)]
    [InlineData(1080f, 600f, false)]
    [InlineData(540f, -760f, false)]
    public void A_swipe_of_750_reference_pixels_to_the_right_slits_the_pack_at_any_window_width(float width, float referencePixels, bool cuts)
    {
        using var w = new GameWorld(screen: new Vector2(width, width * 16f / 9f));
        w.StartLevelToDesk();
        w.CutBoxAndDropPacks();
        w.Tap();
        Assert.True(w.StepUntil(() => w.Editor.PackIsReadyForCut, 5f));
        // Scaling by the window's width keeps the gesture the same share of the screen: a 1080
        // window gets twice the pixels of a 540 one.
        float pixels = referencePixels * width / GameTuning.ReferenceWidth;
        // Starting half the distance before the centre keeps the swipe in the middle; a negative
        // distance starts right of the centre.
        var start = new Vector2(width * 0.5f - pixels * 0.5f, w.ScreenCentre.Y);
        w.Swipe(start, pixels, 24);
        w.StepSeconds(1.5f);
        if (cuts)
        {
            Assert.Equal(LevelEditor.GameStatus.Status6, w.Status);
            return;
        }
        Assert.Equal(LevelEditor.GameStatus.Status5, w.Status);
        Assert.True(w.Editor.PackIsReadyForCut);
        // The slit has closed again (a drag to the left never opened it).
        Assert.True(w.Editor.PackForCutAnim!.CurrentTime <= 0.01f);
    }

    [Fact]
    public void Events_and_requests_out_of_their_phase_are_ignored_with_a_debug_line()
    {
        using var w = new GameWorld();
        // The ignored lines are written at debug level, so the threshold is lowered to have them
        // recorded. It is shared by the whole process, which is why the finally block raises it
        // again even when an assert fails.
        Log.MinimumLevel = LogLevel.Debug;
        try
        {
            w.Editor.ChangeCurrentGameStatus(LevelEditor.GameStatus.Status6);
            Assert.Equal(LevelEditor.GameStatus.Status1, w.Status);
            w.Editor.ChangeCurrentGameStatus(LevelEditor.GameStatus.Status2);
            var level = w.Editor.InstantiatedLevel;
            w.Editor.ChangeCurrentGameStatus(LevelEditor.GameStatus.Status2);
            // The same model object shows that asking for the current phase again did not build
            // the level a second time.
            Assert.Same(level, w.Editor.InstantiatedLevel);
            Assert.True(w.StepUntil(() => BoxForCut.Instance != null, 5f));
            BoxForCut.Instance!.ReadyForCut(2);
            Assert.Equal(LevelEditor.GameStatus.Status2, w.Status);
            Assert.True(w.Logged(LogLevel.Debug, "ignored"));
        }
        finally
        {
            Log.MinimumLevel = LogLevel.Info;
        }
    }
}
