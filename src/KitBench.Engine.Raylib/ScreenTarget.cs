using Raylib_cs;

namespace KitBench.Engine.Raylib;

/// <summary>
/// An offscreen picture of the screen cameras with a depth texture beside it, for drawing the 3D
/// view smaller than the window or through the depth-of-field pass.
/// </summary>
internal sealed class ScreenTarget : IDisposable
{
    private const int AttachmentColor0 = 0, AttachmentDepth = 100, AttachmentTexture2D = 100;
    private RenderTexture2D _target;

    public RenderTexture2D Target => _target;
    public int Width => _target.Texture.Width;
    public int Height => _target.Texture.Height;

    /// <summary>Makes the target this size if it is not already; false when the machine cannot.</summary>
    public unsafe bool Ensure(int width, int height)
    {
        if (_target.Id != 0 && Width == width && Height == height) return true;
        Dispose();
        uint fbo = Rlgl.LoadFramebuffer();
        uint color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        uint depth = Rlgl.LoadTextureDepth(width, height, false);
        Rlgl.FramebufferAttach(fbo, color, (FramebufferAttachType)AttachmentColor0, (FramebufferAttachTextureType)AttachmentTexture2D, 0);
        Rlgl.FramebufferAttach(fbo, depth, (FramebufferAttachType)AttachmentDepth, (FramebufferAttachTextureType)AttachmentTexture2D, 0);
        _target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Raylib_cs.Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Raylib_cs.Texture2D { Id = depth, Width = width, Height = height, Mipmaps = 1, Format = (PixelFormat)19 },
        };
        if (fbo == 0 || color == 0 || depth == 0 || !Rlgl.FramebufferComplete(fbo))
        {
            Log.Warning("offscreen screen target unavailable; drawing straight to the window");
            Dispose();
            return false;
        }
        Raylib_cs.Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        return true;
    }

    public void Dispose()
    {
        // Unloading the framebuffer also frees the depth texture attached to it.
        if (_target.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(_target);
        _target = default;
    }
}
