using System.Runtime.InteropServices;

namespace KitBench.Engine.Raylib.Tests;

public class NativeHeapTests
{
    /// <summary>glibc marks a block it mapped by itself in the size word before the block.</summary>
    private static bool MappedByItself(IntPtr block) => (Marshal.ReadInt64(block, -8) & 2) != 0;

    [Fact]
    public void A_large_block_freed_does_not_send_the_next_ones_to_the_shared_heap()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.True(NativeHeap.KeepLargeBlocksMapped());

        // The size of a multisampled buffer a quality change frees; left alone, glibc would map only blocks past it from now on.
        var buffer = Marshal.AllocHGlobal(8 << 20);
        Marshal.FreeHGlobal(buffer);
        var picture = Marshal.AllocHGlobal(1 << 20);
        bool mapped = MappedByItself(picture);
        Marshal.FreeHGlobal(picture);

        Assert.True(mapped);
    }
}
