using System.Runtime.InteropServices;

namespace KitBench.Engine.Raylib;

/// <summary>GL calls rlgl does not offer: clearing depth alone, and a depth texture that compares (shadow lookups).</summary>
internal static partial class NativeMethods
{
    private const uint DepthBufferBit = 0x00000100;
    private static bool _missing;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);

    private const uint Texture2D = 0x0DE1;
    private const int CompareMode = 0x884C, CompareRefToTexture = 0x884E, MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601;

    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    private static partial void GlTexParameteri(uint target, int name, int value);

    /// <summary>Makes the bound depth texture answer lookups with a filtered in-light fraction; false without GL.</summary>
    public static bool MakeBoundTextureCompare()
    {
        try
        {
            GlTexParameteri(Texture2D, CompareMode, CompareRefToTexture);
            GlTexParameteri(Texture2D, MinFilter, Linear);
            GlTexParameteri(Texture2D, MagFilter, Linear);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"shadow lookups unavailable: {e.Message}");
            return false;
        }
    }

    private static bool _noDepthCopies;

    /// <summary>Copies the depth of one framebuffer into another of the same size; false when GL lacks the call.</summary>
    public static bool CopyDepth(uint from, uint to, int size)
    {
        if (_noDepthCopies) return false;
        try
        {
            GlFramebuffers.BindFramebuffer(GlFramebuffers.ReadFramebuffer, from);
            GlFramebuffers.BindFramebuffer(GlFramebuffers.DrawFramebuffer, to);
            GlFramebuffers.BlitFramebuffer(0, 0, size, size, 0, 0, size, size, GlFramebuffers.DepthBufferBit, GlFramebuffers.Nearest);
            GlFramebuffers.BindFramebuffer(GlFramebuffers.Framebuffer, 0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _noDepthCopies = true;
            Log.Warning($"depth copies unavailable: {e.Message}");
            return false;
        }
    }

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
