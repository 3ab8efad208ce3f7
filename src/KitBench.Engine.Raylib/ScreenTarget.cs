using Raylib_cs;

namespace KitBench.Engine.Raylib;

/// <summary>
/// An offscreen picture of the screen cameras with a depth texture beside it, for drawing the 3D
/// view smaller than the window or through the depth-of-field pass. With samples asked for, the
/// cameras draw into multisampled buffers that <see cref="Resolve"/> folds into the picture, so the
/// edges stay smooth off the window's own multisampled framebuffer too.
/// </summary>
internal sealed class ScreenTarget : IDisposable
{
    private const int AttachmentColor0 = 0, AttachmentDepth = 100, AttachmentTexture2D = 100;
    private static int _maxSamples = -1;
    private RenderTexture2D _target;
    private uint _msaaFbo, _msaaColor, _msaaDepth;
    private bool _refusedSamples;

    /// <summary>The resolved picture and its depth, what the passes after the cameras read.</summary>
    public RenderTexture2D Target => _target;

    /// <summary>Where the cameras draw: the multisampled buffers when there are any, else the picture itself.</summary>
    public RenderTexture2D DrawTarget => _msaaFbo == 0 ? _target : new RenderTexture2D { Id = _msaaFbo, Texture = _target.Texture, Depth = _target.Depth };

    public int Width => _target.Texture.Width;
    public int Height => _target.Texture.Height;

    /// <summary>Samples per pixel the cameras draw with; 0 without multisampling.</summary>
    public int Samples { get; private set; }

    /// <summary>Makes the target this size and sample count if it is not already; false when the machine cannot.</summary>
    public unsafe bool Ensure(int width, int height, int samples)
    {
        if (_maxSamples < 0) _maxSamples = GlFramebuffers.MaxSampleCount();
        samples = samples <= 1 || _refusedSamples ? 0 : Math.Min(samples, _maxSamples);
        if (samples <= 1) samples = 0;
        if (_target.Id != 0 && Width == width && Height == height && Samples == samples) return true;
        Dispose();
        uint fbo = Rlgl.LoadFramebuffer();
        uint color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        uint depth = GlFramebuffers.DepthTexture24(width, height);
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
        if (samples > 0)
        {
            if (GlFramebuffers.MultisampleFramebuffer(width, height, samples, out _msaaFbo, out _msaaColor, out _msaaDepth)) Samples = samples;
            else
            {
                _refusedSamples = true;
                Log.Warning($"{samples}x multisampled offscreen buffers refused; the 3D view draws without");
            }
        }
        return true;
    }

    /// <summary>Folds the multisampled buffers into the picture (nothing to do without them).</summary>
    public void Resolve()
    {
        if (_msaaFbo != 0) GlFramebuffers.Resolve(_msaaFbo, _target.Id, Width, Height);
    }

    public void Dispose()
    {
        // Unloading the framebuffer also frees the depth texture attached to it.
        if (_target.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(_target);
        _target = default;
        if (_msaaFbo != 0) GlFramebuffers.DeleteMultisample(ref _msaaFbo, ref _msaaColor, ref _msaaDepth);
        Samples = 0;
    }
}
