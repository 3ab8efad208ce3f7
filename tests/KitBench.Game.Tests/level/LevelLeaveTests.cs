using KitBench.Engine;
using KitBench.Game.Level;

namespace KitBench.Game.Tests.Level;

/// <summary>A level put away (given up) at any moment leaves nothing behind that can still fire.</summary>
public class LevelLeaveTests
{
    // From the tap on the first pack to the frame in which it lies ready at the cutting point.
    private static int FramesToPackReady()
    {
        using var w = new GameWorld();
        w.StartLevelToDesk();
        w.CutBoxAndDropPacks();
        w.Tap();
        int frames = 0;
        while (!w.Editor.PackIsReadyForCut)
        {
            Assert.True(frames++ < 600, "the pack never reached the cutting point");
            w.Step();
        }
        return frames;
    }

    [Fact]
    public void Leaving_in_the_frame_the_pack_reaches_the_cutting_point_throws_nothing_and_the_level_starts_again()
    {
        int frames = FramesToPackReady();
        using var w = new GameWorld();
        w.StartLevelToDesk();
        w.CutBoxAndDropPacks();
        w.Tap();
        w.Step(frames - 1);
        Assert.False(w.Editor.PackIsReadyForCut);

        // As the failed screen's leave does, just before the pack's trip ends.
        w.Editor.ReturnToShelf();
        w.StepSeconds(1f);

        Assert.Equal(LevelEditor.GameStatus.Status1, w.Status);
        Assert.False(w.Editor.PackIsReadyForCut);
        w.StartLevelToDesk();
        w.CutBoxAndDropPacks();
        w.OpenNextPack();
    }

    [Fact]
    public void Leaving_while_the_box_travels_to_the_desk_puts_it_back_in_its_slot_and_the_level_starts_again()
    {
        using var w = new GameWorld();
        w.StepSeconds(1f);
        var e = w.Editor;
        var slot = e.ShelfParent.Transform.GetChild(e.CurrentLevelIndex);
        var box = slot.GetChild(0);
        var home = box.Position;
        var turn = box.LocalRotation;
        e.ChangeCurrentGameStatus(LevelEditor.GameStatus.Status2);
        w.StepSeconds(1.2f);
        Assert.True((box.Position - home).Length() > 0.05f, "the box never left its slot");

        e.ReturnToShelf();
        w.StepSeconds(2f);

        Assert.Equal(LevelEditor.GameStatus.Status1, w.Status);
        var shown = slot.GetChild(0);
        Assert.True((shown.Position - home).Length() < 1e-3f, "the box did not go back into its slot");
        Assert.True(System.Numerics.Quaternion.Dot(shown.LocalRotation, turn) > 0.9999f, "the box came back turned");
        w.StartLevelToDesk();
        w.CutBoxAndDropPacks();
        w.OpenNextPack();
    }

    private static void CutUntilFirstPackFalls(GameWorld w)
    {
        w.Tap();
        w.Pointer.Press(w.ScreenCentre);
        Assert.True(w.StepUntil(() => w.Editor.DropPacks.Count == 1, 10f), "no pack ever fell");
        w.Pointer.Release();
    }

    // From the frame the first pack falls to the one the second does.
    private static int FramesToSecondPack()
    {
        using var w = new GameWorld();
        w.StartLevelToDesk();
        CutUntilFirstPackFalls(w);
        int frames = 0;
        while (w.Editor.DropPacks.Count < 2)
        {
            Assert.True(frames++ < 600, "the second pack never fell");
            w.Step();
        }
        return frames;
    }

    // The moments of a level whose routines are still waiting when the player gives up.
    public enum LeaveMoment
    {
        PacksFalling,
        PartsSpilling,
        PartJustAccepted,
        LastPartJustAccepted,
    }

    [Theory]
    [InlineData(LeaveMoment.PacksFalling)]
    [InlineData(LeaveMoment.PartsSpilling)]
    [InlineData(LeaveMoment.PartJustAccepted)]
    [InlineData(LeaveMoment.LastPartJustAccepted)]
    public void Leaving_while_a_routine_of_the_level_waits_stops_it_and_the_level_starts_again(LeaveMoment moment)
    {
        // Measured in a run of its own, finished before this one starts.
        int due = moment == LeaveMoment.PacksFalling ? FramesToSecondPack() : 0;
        using var w = new GameWorld();
        var e = w.Editor;
        w.StartLevelToDesk();
        if (moment == LeaveMoment.PacksFalling)
        {
            // Just before the second pack is due: the drop must not go on into the shelf.
            CutUntilFirstPackFalls(w);
            w.Step(due - 1);
            Assert.Single(e.DropPacks);
        }
        else
        {
            w.CutBoxAndDropPacks();
            w.Tap();
            Assert.True(w.StepUntil(() => e.PackIsReadyForCut, 5f), "the pack never reached the cutting point");
            float dx = MathF.Max(420f, w.Runtime.Screen.Size.X * 0.76f);
            w.Swipe(w.ScreenCentre - new System.Numerics.Vector2(dx * 0.48f, 0f), dx, 20);
            Assert.True(w.StepUntil(() => w.Status == LevelEditor.GameStatus.Status6, 3f), "the swipe never slit the pack");
            if (moment == LeaveMoment.PartsSpilling)
            {
                Assert.True(w.StepUntil(() => e.CurrentPartsList.Count == 1, 5f), "no part ever spilled");
            }
            else
            {
                Assert.True(w.StepUntil(() => e.IsPartDropComplete && e.NextPartForFind != null, 6f), "the parts never reached the board");
                int keep = moment == LeaveMoment.PartJustAccepted ? 1 : 0;
                Assert.True(e.CurrentPartsList.Count > keep, "the pack has too few parts for this case");
                while (e.CurrentPartsList.Count > keep) Assert.True(e.CheckCurrentPart(TowerWalk.Wanted(w)), "the wanted part was refused");
                w.Step();
            }
        }

        // As the failed screen's give-up does, while the routine waits.
        e.ReturnToShelf();
        w.StepSeconds(3f);

        Assert.Equal(LevelEditor.GameStatus.Status1, w.Status);
        Assert.Equal(0, e.PendingPackCount);
        Assert.Empty(e.DropPacks);
        Assert.Empty(e.CurrentPartsList);
        Assert.Equal(0, e.FakePartsParent.Transform.ChildCount);
        Assert.False(w.Scene.Game.PartCamera!.ActiveSelf, "the next-part picture came back on after the level was left");
        Assert.False(w.Logged(LogLevel.Error, "NullReferenceException"));
        w.StartLevelToDesk();
        w.CutBoxAndDropPacks();
        Assert.Equal(e.levels[e.CurrentLevelIndex].PackList.Count, e.PendingPackCount);
        w.OpenNextPack();
    }
}
