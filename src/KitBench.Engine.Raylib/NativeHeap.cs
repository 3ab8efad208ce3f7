using System.Runtime.InteropServices;

namespace KitBench.Engine.Raylib;

/// <summary>
/// The C heap's rule for large blocks, set once before the window opens. A software GL keeps
/// pictures and buffers in the C heap; glibc maps each large block by itself, but once such a block
/// is freed it raises the size it maps from to that block's size. After a quality change frees the
/// 8 MB multisampled buffers, every picture and buffer under 8 MB would come from the shared heap,
/// which fragments and never shrinks (measured: 62 MB of heap against 28 MB). Fixing the size at
/// glibc's own default keeps large blocks mapped, and given back when freed.
/// </summary>
internal static partial class NativeHeap
{
    private const int MmapThreshold = -3;

    /// <summary>glibc's default size from which blocks are mapped by themselves.</summary>
    public const int LargeBlock = 128 * 1024;

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int Mallopt(int parameter, int value);

    /// <summary>Keeps blocks of <see cref="LargeBlock"/> and over mapped by themselves; false where the C library has no such rule.</summary>
    public static bool KeepLargeBlocksMapped()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return Mallopt(MmapThreshold, LargeBlock) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Debug($"C heap left to its defaults: {e.Message}");
            return false;
        }
    }
}
