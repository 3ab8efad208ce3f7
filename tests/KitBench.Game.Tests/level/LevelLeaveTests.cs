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
}
