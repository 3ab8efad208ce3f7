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
}
