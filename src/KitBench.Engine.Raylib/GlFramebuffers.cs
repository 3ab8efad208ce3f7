/*
 * Reaches OpenGL directly through libGL.so.1 to make multisampled framebuffers and depth textures,
 * and to blit a multisampled picture into a plain one. The usual path is to draw into the
 * framebuffer from MultisampleFramebuffer, call Resolve to copy it into a framebuffer of the same
 * size, and give it back with DeleteMultisample. Nothing is remembered here: the ids belong to the
 * caller. The calls need a current GL context on the calling thread. MaxSampleCount alone catches
 * a missing library or entry point, so its 0 tells a caller to leave the other methods alone.
 */
using System.Runtime.InteropServices;

namespace KitBench.Engine.Raylib;

/// <summary>The GL calls a multisampled offscreen picture needs and rlgl does not offer.</summary>
internal static unsafe partial class GlFramebuffers
{
    /// <summary>
    /// Binding to Framebuffer sets both the read and the draw target, so binding 0 there undoes a
    /// separate pair of read and draw bindings in one call.
    /// </summary>
    public const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Renderbuffer = 0x8D41;
    public const uint ColorAttachment0 = 0x8CE0, DepthAttachment = 0x8D00, FramebufferComplete = 0x8CD5;
    /// <summary>
    /// Rgba8 and the numbered depth formats say how the GPU stores a picture; DepthComponent with
    /// UnsignedInt or UnsignedShort describes the pixels handed in, which GL checks even when none
    /// are given.
    /// </summary>
    public const uint Rgba8 = 0x8058, DepthComponent24 = 0x81A6, DepthComponent = 0x1902, UnsignedInt = 0x1405;
    public const uint DepthComponent16 = 0x81A5, UnsignedShort = 0x1403;
    public const uint ColorBufferBit = 0x4000, DepthBufferBit = 0x0100, Nearest = 0x2600;
    private const uint Texture2D = 0x0DE1, MaxSamples = 0x8D57;
    /// <summary>
    /// These are signed because glTexParameteri takes ints; NearestInt is the same value as
    /// Nearest, typed to fit.
    /// </summary>
    private const int MinFilter = 0x2801, MagFilter = 0x2800, WrapS = 0x2802, WrapT = 0x2803, ClampToEdge = 0x812F, NearestInt = 0x2600;

    [LibraryImport("libGL.so.1", EntryPoint = "glGenFramebuffers")]
    private static partial void GenFramebuffers(int n, uint* ids);

    [LibraryImport("libGL.so.1", EntryPoint = "glDeleteFramebuffers")]
    private static partial void DeleteFramebuffers(int n, uint* ids);

    [LibraryImport("libGL.so.1", EntryPoint = "glBindFramebuffer")]
    public static partial void BindFramebuffer(uint target, uint framebuffer);

    [LibraryImport("libGL.so.1", EntryPoint = "glGenRenderbuffers")]
    private static partial void GenRenderbuffers(int n, uint* ids);

    [LibraryImport("libGL.so.1", EntryPoint = "glDeleteRenderbuffers")]
    private static partial void DeleteRenderbuffers(int n, uint* ids);

    [LibraryImport("libGL.so.1", EntryPoint = "glBindRenderbuffer")]
    private static partial void BindRenderbuffer(uint target, uint renderbuffer);

    [LibraryImport("libGL.so.1", EntryPoint = "glRenderbufferStorageMultisample")]
    private static partial void RenderbufferStorageMultisample(uint target, int samples, uint format, int width, int height);

    [LibraryImport("libGL.so.1", EntryPoint = "glFramebufferRenderbuffer")]
    private static partial void FramebufferRenderbuffer(uint target, uint attachment, uint renderbufferTarget, uint renderbuffer);

    [LibraryImport("libGL.so.1", EntryPoint = "glCheckFramebufferStatus")]
    private static partial uint CheckFramebufferStatus(uint target);

    /// <summary>
    /// Both rectangles are given as corners, not as a corner and a size. GL accepts a mask with the
    /// depth bit only together with the Nearest filter.
    /// </summary>
    [LibraryImport("libGL.so.1", EntryPoint = "glBlitFramebuffer")]
    public static partial void BlitFramebuffer(int sx0, int sy0, int sx1, int sy1, int dx0, int dy0, int dx1, int dy1, uint mask, uint filter);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    private static partial void GetIntegerv(uint name, int* value);

    [LibraryImport("libGL.so.1", EntryPoint = "glGenTextures")]
    private static partial void GenTextures(int n, uint* ids);

    [LibraryImport("libGL.so.1", EntryPoint = "glBindTexture")]
    private static partial void BindTexture(uint target, uint texture);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexImage2D")]
    private static partial void TexImage2D(uint target, int level, int internalFormat, int width, int height, int border, uint format, uint type, void* pixels);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    private static partial void TexParameteri(uint target, int name, int value);

    /// <summary>Most samples a multisampled buffer may have here; 0 when GL cannot be reached.</summary>
    public static int MaxSampleCount()
    {
        // The library is looked up at the first call, not at program start, so its absence shows
        // here as an exception.
        try
        {
            // Starts at 0 so that a query GL rejects, which writes nothing, still reads as no
            // samples.
            int n = 0;
            GetIntegerv(MaxSamples, &n);
            return n;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"multisampled offscreen drawing unavailable: {e.Message}");
            return 0;
        }
    }

    /// <summary>A depth texture of a fixed 24-bit format, so a multisampled depth buffer of the same format can be resolved into it.</summary>
    public static uint DepthTexture24(int width, int height) => DepthTexture(width, height, DepthComponent24, UnsignedInt);

    /// <summary>A 16-bit depth texture: half the memory, and fine enough for the light's depth picture.</summary>
    public static uint DepthTexture16(int width, int height) => DepthTexture(width, height, DepthComponent16, UnsignedShort);

    private static uint DepthTexture(int width, int height, uint format, uint type)
    {
        uint id = 0;
        GenTextures(1, &id);
        BindTexture(Texture2D, id);
        // A null pointer reserves the storage without filling it; the depths are undefined until
        // something is drawn or cleared.
        TexImage2D(Texture2D, 0, (int)format, width, height, 0, DepthComponent, type, null);
        // GL's default minifying filter expects mipmaps, and only level 0 exists here; without
        // this line the texture would be incomplete and lookups would not read it.
        TexParameteri(Texture2D, MinFilter, NearestInt);
        TexParameteri(Texture2D, MagFilter, NearestInt);
        // Clamping makes a lookup past the border repeat the edge texel instead of wrapping round
        // to the opposite side.
        TexParameteri(Texture2D, WrapS, ClampToEdge);
        TexParameteri(Texture2D, WrapT, ClampToEdge);
        // Leaves no texture bound on the active unit, rather than whatever was bound before the
        // call.
        BindTexture(Texture2D, 0);
        return id;
    }

    /// <summary>A framebuffer of multisampled colour and depth buffers; false (nothing left behind) when the driver refuses.</summary>
    public static bool MultisampleFramebuffer(int width, int height, int samples, out uint fbo, out uint color, out uint depth)
    {
        uint f = 0, c = 0, d = 0;
        GenFramebuffers(1, &f);
        BindFramebuffer(Framebuffer, f);
        GenRenderbuffers(1, &c);
        BindRenderbuffer(Renderbuffer, c);
        // Colour and depth must have the same sample count, or the framebuffer is incomplete.
        RenderbufferStorageMultisample(Renderbuffer, samples, Rgba8, width, height);
        FramebufferRenderbuffer(Framebuffer, ColorAttachment0, Renderbuffer, c);
        GenRenderbuffers(1, &d);
        BindRenderbuffer(Renderbuffer, d);
        // The same 24-bit format as DepthTexture24, because a depth blit needs matching formats on
        // both sides.
        RenderbufferStorageMultisample(Renderbuffer, samples, DepthComponent24, width, height);
        FramebufferRenderbuffer(Framebuffer, DepthAttachment, Renderbuffer, d);
        // The check looks at whatever is bound, so it has to come before framebuffer 0 is bound
        // again.
        bool ok = CheckFramebufferStatus(Framebuffer) == FramebufferComplete;
        BindRenderbuffer(Renderbuffer, 0);
        BindFramebuffer(Framebuffer, 0);
        fbo = f;
        color = c;
        depth = d;
        // The out values are set first so that this call can delete the objects and zero the ids;
        // after a refusal the caller holds three zeros.
        if (!ok) DeleteMultisample(ref fbo, ref color, ref depth);
        return ok;
    }

    public static void DeleteMultisample(ref uint fbo, ref uint color, ref uint depth)
    {
        // Local copies, since the address of a ref parameter cannot be taken without pinning it.
        // Zero ids are skipped and all three end as 0, so a second call does nothing.
        uint f = fbo, c = color, d = depth;
        if (c != 0) DeleteRenderbuffers(1, &c);
        if (d != 0) DeleteRenderbuffers(1, &d);
        if (f != 0) DeleteFramebuffers(1, &f);
        fbo = color = depth = 0;
    }

    /// <summary>Copies (and resolves) colour and depth from one framebuffer into another of the same size, then binds the window again.</summary>
    public static void Resolve(uint from, uint to, int width, int height)
    {
        BindFramebuffer(ReadFramebuffer, from);
        BindFramebuffer(DrawFramebuffer, to);
        // Source and target rectangles are equal because GL does not scale while resolving
        // samples.
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit | DepthBufferBit, Nearest);
        BindFramebuffer(Framebuffer, 0);
    }
}
