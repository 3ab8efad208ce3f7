using System.Runtime.InteropServices;

namespace KitBench.Engine.Raylib;

/// <summary>The one GL call rlgl does not offer: clearing depth alone, for cameras that draw over others.</summary>
internal static partial class NativeMethods
{
    private const uint DepthBufferBit = 0x00000100;
    private static bool _missing;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);

    public static void ClearDepth()
    {
        if (_missing) return;
        try
        {
            GlClear(DepthBufferBit);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
            Log.Warning($"depth-only camera clear unavailable: {e.Message}");
        }
    }
}
