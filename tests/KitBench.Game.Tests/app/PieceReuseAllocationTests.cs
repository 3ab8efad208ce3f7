using KitBench.Engine;

namespace KitBench.Game.Tests.App;

/// <summary>
/// The boxes and packs of the unboxing are built once: a later pack, and every pack of a later level,
/// is dropped, brought to the cut and shaken with copies renewed in place, in frames of little garbage.
/// </summary>
public class PieceReuseAllocationTests
{
    private const long FrameBudget = 4096;

    [Fact]
    public void After_the_first_pack_every_box_and_pack_comes_back_renewed_in_a_frame_under_4_KB()
    {
        using var w = new PlayWorld();
        var player = w.Scene.AutoPlay();
        var pool = w.Editor.Pieces;
        int builtByFirstLevel = -1, renewals = 0;
        long worst = 0;
        string worstAt = "";
        for (int frame = 0; frame < 60 * 60 * 20 && !player.Failed && player.LevelsCompleted < 3; frame++)
        {
            int built = pool.Built, renewed = pool.Renewed;
            long before = GC.GetAllocatedBytesForCurrentThread();
            w.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (player.LevelsCompleted >= 1 && builtByFirstLevel < 0) builtByFirstLevel = built;
            if (pool.Renewed == renewed || pool.Built != built) continue;
            renewals++;
            if (bytes > worst)
            {
                worst = bytes;
                worstAt = $"frame {frame}, level {player.LevelsCompleted}, {w.Status}";
            }
        }
        Assert.False(player.Failed, w.LogText(LogLevel.Warning));
        Assert.Equal(3, player.LevelsCompleted);
        Assert.True(worst <= FrameBudget, $"a renewed box or pack came with {worst} B ({worstAt})");
        // Later levels build none: all they drop, cut and shake was renewed.
        Assert.Equal(builtByFirstLevel, pool.Built);
        // Two kits of four and five packs: for each pack its drop, cut and shake, and two boxes a level.
        Assert.True(renewals >= 2 * (4 * 3 + 2), $"only {renewals} renewals");
    }
}
