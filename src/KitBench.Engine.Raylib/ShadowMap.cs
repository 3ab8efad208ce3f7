using System.Numerics;
using Raylib_cs;

namespace KitBench.Engine.Raylib;

/// <summary>
/// The directional light's depth picture: opaque meshes the main camera can see, near it, drawn from
/// the light into a depth texture the lit shader samples. Off at the lowest quality level. What stands
/// still is drawn once into a picture kept from frame to frame; while something in the picture's
/// region moves, that picture is copied and only the moving meshes are drawn over the copy
/// (<see cref="ShadowCasters"/> says which go where).
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    // rlgl's attachment codes: a depth attachment, as a 2D texture.
    private const int AttachmentDepth = 100;
    private const int AttachmentTexture2D = 100;

    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    private readonly RenderTexture2D _target;
    private RenderTexture2D _moving;
    private bool _movingTried;
    private readonly Shader _shader;
    private Raylib_cs.Material _material;
    private readonly ShadowCasters _casters = new();
    private ulong _stillKey;
    private bool _stillDrawn;
    private uint _current;

    public ShadowMap(int size = 1024)
    {
        Size = size;
        _target = MakeTarget(size);
        Valid = _target.Id != 0 && _target.Depth.Id != 0 && Rlgl.FramebufferComplete(_target.Id);
        if (Valid)
        {
            Rlgl.EnableTexture(_target.Depth.Id);
            Valid = NativeMethods.MakeBoundTextureCompare();
            Rlgl.DisableTexture();
        }
        _shader = Raylib_cs.Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        _material = Raylib_cs.Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _current = _target.Depth.Id;
        if (!Valid) Log.Warning("shadows unavailable: the depth target could not be made");
    }

    private static RenderTexture2D MakeTarget(int size)
    {
        var t = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        t.Texture.Width = size;
        t.Texture.Height = size;
        // 16 bits step a depth of 1/65536 of the light's range, far below the lit shader's bias; 24 would double the memory.
        t.Depth = new Raylib_cs.Texture2D { Id = GlFramebuffers.DepthTexture16(size, size), Width = size, Height = size, Mipmaps = 1, Format = (PixelFormat)19 };
        Rlgl.FramebufferAttach(t.Id, t.Depth.Id, (FramebufferAttachType)AttachmentDepth, (FramebufferAttachTextureType)AttachmentTexture2D, 0);
        return t;
    }

    public int Size { get; }
    public bool Valid { get; }
    public uint DepthTextureId => _current;

    /// <summary>Times the picture of what stands still was drawn, and times moving meshes were drawn over it.</summary>
    public int StillRedraws { get; private set; }
    public int MovingRedraws { get; private set; }

    /// <summary>Triangles drawn into the light's pictures so far, still and moving.</summary>
    public long TrianglesDrawn { get; private set; }

    /// <summary>World to the light's clip space, raylib's order, for the lit shader.</summary>
    public Matrix4x4 LightViewProjection => _casters.LightViewProjection;

    /// <summary>The bench's before: casters outside the picture's region drawn too, and their moving asking for the moving pass.</summary>
    internal bool DrawOutsideRegion
    {
        get => _casters.DrawOutsideRegion;
        set => _casters.DrawOutsideRegion = value;
    }

    /// <summary>Draws the depth picture; false when there is nothing to shade or no light.</summary>
    public bool Render(Runtime runtime, MeshCache meshes)
    {
        if (!Valid || !_casters.Plan(runtime, Size)) return false;
        var renderers = runtime.Rendering.Renderers;
        if (!_stillDrawn || _casters.StillKey != _stillKey)
        {
            DrawCasters(_target, renderers, meshes, ShadowCasters.Still, clear: true);
            _stillKey = _casters.StillKey;
            _stillDrawn = true;
            StillRedraws++;
        }
        _current = _target.Depth.Id;
        if (_casters.MovingCount == 0) return true;
        MovingRedraws++;
        if (EnsureMovingTarget() && NativeMethods.CopyDepth(_target.Id, _moving.Id, Size))
        {
            DrawCasters(_moving, renderers, meshes, ShadowCasters.Moving, clear: false);
            _current = _moving.Depth.Id;
        }
        else
        {
            // No depth copies here: the moving meshes go into the kept picture, drawn afresh next frame.
            DrawCasters(_target, renderers, meshes, ShadowCasters.Moving, clear: false);
            _stillDrawn = false;
        }
        return true;
    }

    private bool EnsureMovingTarget()
    {
        if (_movingTried) return _moving.Id != 0;
        _movingTried = true;
        _moving = MakeTarget(Size);
        if (_moving.Id != 0 && _moving.Depth.Id != 0 && Rlgl.FramebufferComplete(_moving.Id))
        {
            Rlgl.EnableTexture(_moving.Depth.Id);
            bool ok = NativeMethods.MakeBoundTextureCompare();
            Rlgl.DisableTexture();
            if (ok) return true;
        }
        FreeTarget(_moving);
        _moving = default;
        return false;
    }

    private void DrawCasters(RenderTexture2D into, IReadOnlyList<MeshRenderer> renderers, MeshCache meshes, byte pass, bool clear)
    {
        Raylib_cs.Raylib.BeginTextureMode(into);
        if (clear) Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.White);
        View3D.Begin(_casters.Projection, _casters.View);
        // Back faces into the map: lit surfaces then sit well in front of it, so they do not speckle.
        Rlgl.SetCullFace(0);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (_casters.Pass(i) != pass || !meshes.TryGet(r.Mesh!, out var native)) continue;
            Raylib_cs.Raylib.DrawMesh(native, _material, Matrix4x4.Transpose(r.LocalToWorld));
            TrianglesDrawn += native.TriangleCount;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        View3D.End();
        Raylib_cs.Raylib.EndTextureMode();
    }

    private static void FreeTarget(RenderTexture2D t)
    {
        if (t.Depth.Id != 0) Rlgl.UnloadTexture(t.Depth.Id);
        if (t.Id != 0) Rlgl.UnloadFramebuffer(t.Id);
    }

    public void Dispose()
    {
        Raylib_cs.Raylib.UnloadShader(_shader);
        FreeTarget(_target);
        FreeTarget(_moving);
    }
}
