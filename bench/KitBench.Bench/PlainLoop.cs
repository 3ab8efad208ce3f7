/*
 * Replays the frame the game has just drawn through plain raylib calls, as a baseline for the
 * game's own timings. Capture copies the camera, the light's matrix and the admitted meshes into a
 * fixed item array, and lists the translucent ones by index; Draw then renders that snapshot. Draw
 * relies on whatever the last Capture left in the fields, so Capture has to come first, while
 * light colours, particles and the interface are read live from the runtime. The constructor, Draw
 * and Dispose all make GL calls and need the window's context to be current.
 */
using System.Numerics;
using KitBench.Engine;
using KitBench.Engine.Raylib;
using Raylib_cs;

namespace KitBench.Bench;

/// <summary>
/// What a plain raylib program drawing the same frame would do: its own light depth picture of the
/// same size, every caster drawn into it whole each frame, then every mesh the main camera's mask
/// admits (nothing culled) with the same lit shader, textures and looks sampling it, translucent
/// ones last far to near, the particles, then the same interface, all straight into the window.
/// It keeps nothing from frame to frame, so the game, which keeps the still part of its light's
/// picture and culls what is off screen, should not be slower than it.
/// </summary>
internal sealed class PlainLoop : IDisposable
{
    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// The colour written here goes nowhere, because the framebuffer has only a depth attachment;
    /// the depth test does the real work.
    /// </summary>
    private const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>
    /// Two different rlgl enums that share the number 100: the attachment point and the kind of
    /// object attached.
    /// </summary>
    private const int AttachmentDepth = 100, AttachmentTexture2D = 100;
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private struct Item
    {
        public Raylib_cs.Mesh Mesh;
        public Matrix4x4 Model;
        public Raylib_cs.Color Color;
        public Raylib_cs.Texture2D Texture;
        public int Mode;
        public float Emission;
        public bool Casts;
        public int Order;
        public float Distance;
    }

    /// <summary>
    /// Capacity is fixed so that capturing allocates nothing; Capture stops at 8192 items. Each
    /// item adds at most one index to the translucent list, so the second array cannot overflow
    /// before the first is full.
    /// </summary>
    private readonly Item[] _items = new Item[8192];
    private readonly int[] _translucent = new int[8192];
    private int _count, _translucentCount;
    /// <summary>
    /// A light matrix left at default (all zeros) is the signal for "no shadows this frame", which
    /// Draw tests.
    /// </summary>
    private Matrix4x4 _projection, _view, _lightViewProjection;
    private Vector3 _eye;
    private Raylib_cs.Color _clear;
    private LayerMask _mask;
    private RenderTexture2D _depth;
    private readonly Shader _depthShader;
    private Raylib_cs.Material _depthMaterial;
    private readonly int _size;

    public PlainLoop(int size)
    {
        _size = size;
        _depth = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        // BeginTextureMode sets its viewport from this colour texture's size, so width and height
        // are needed even though no colour texture is created and its id stays 0.
        _depth.Texture.Width = size;
        _depth.Texture.Height = size;
        _depth.Depth = new Raylib_cs.Texture2D { Id = GlFramebuffers.DepthTexture16(size, size), Width = size, Height = size, Mipmaps = 1, Format = (PixelFormat)19 };
        Rlgl.FramebufferAttach(_depth.Id, _depth.Depth.Id, (FramebufferAttachType)AttachmentDepth, (FramebufferAttachTextureType)AttachmentTexture2D, 0);
        // The compare call takes no handle and works on the bound texture, so the depth texture is
        // bound just around it.
        Rlgl.EnableTexture(_depth.Depth.Id);
        NativeMethods.MakeBoundTextureCompare();
        Rlgl.DisableTexture();
        _depthShader = Raylib_cs.Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        _depthMaterial = Raylib_cs.Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depthShader;
    }

    public int Count => _count;

    /// <summary>Takes the frame the game just drew: its main camera, its light's region, every mesh the camera's mask admits.</summary>
    public void Capture(Runtime runtime, RaylibWindow window)
    {
        // Reset before the camera check, so a frame without a main camera has no meshes to draw
        // rather than the previous frame's.
        _count = 0;
        _translucentCount = 0;
        var cam = Camera.Main;
        if (cam == null) return;
        var meshes = window.Scene.Meshes;
        var textures = window.Textures;
        int width = Raylib_cs.Raylib.GetScreenWidth(), height = Raylib_cs.Raylib.GetScreenHeight();
        float aspect = width / (float)Math.Max(1, height);
        // Keeps the depth range from being zero or inverted, which would break the projection's
        // division: near 0.1 with far 0.05 gives far 0.101.
        float near = MathF.Max(1e-4f, cam.Near), far = MathF.Max(near + 1e-3f, cam.Far);
        _projection = Raymath.MatrixPerspective(Math.Clamp(cam.FieldOfView, 1f, 179f) * Euler.Deg2Rad, aspect, near, far);
        _eye = cam.Transform.Position;
        _view = Raymath.MatrixLookAt(_eye, _eye + cam.Transform.Forward, cam.Transform.Up);
        _clear = SceneRenderer.ToRl(cam.ClearColor);
        _mask = cam.CullingMask;
        // The same light region as the game's picture, so both shade the same pixels alike.
        var shadows = window.Scene.Shadows;
        _lightViewProjection = window.Scene.ShadowsReady && shadows != null ? shadows.LightViewProjection : default;
        var renderers = runtime.Rendering.Renderers;
        for (int i = 0; i < renderers.Count && _count < _items.Length; i++)
        {
            var r = renderers[i];
            if (!r.Visible || r.Mesh == null || !_mask.Contains(r.SceneObject.Layer) || !r.SceneObject.ActiveInHierarchy) continue;
            if (!meshes.TryGet(r.Mesh, out var native)) continue;
            var mat = r.Material;
            Raylib_cs.Texture2D tex = default;
            if (mat?.MainTexture != null) tex = textures.Get(mat.MainTexture);
            // Id 0 means there is no texture. The default one is a single white texel, so the
            // material colour comes through unchanged.
            if (tex.Id == 0) tex = new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            bool translucent = mat != null && mat.IsTranslucent;
            int index = _count++;
            ref var it = ref _items[index];
            it.Mesh = native;
            // Raylib expects the translation in the fourth column (M14, M24, M34), where
            // System.Numerics builds it in the fourth row, hence the transpose. The camera
            // matrices come from Raymath and are in raylib's layout already.
            it.Model = Matrix4x4.Transpose(r.LocalToWorld);
            it.Color = SceneRenderer.ToRl(mat?.Color ?? KitBench.Engine.Color.White);
            it.Texture = tex;
            // Hologram wins over translucent for the shader's mode, but only IsTranslucent decides
            // which pass draws the mesh and whether it casts a shadow.
            it.Mode = mat?.Mode == MaterialMode.Hologram ? 2 : translucent ? 1 : 0;
            it.Emission = mat?.Emission ?? 0f;
            it.Casts = !translucent;
            it.Order = r.SortingOrder;
            // Squared distance gives the same order as distance and saves the root.
            it.Distance = Vector3.DistanceSquared(r.Transform.Position, _eye);
            if (translucent) _translucent[_translucentCount++] = index;
        }
        SortTranslucent();
    }

    /// <summary>Far to near within each sorting order; a handful of meshes, so an insertion sort.</summary>
    private void SortTranslucent()
    {
        // Grows a sorted front part, shifting entries back until the new one fits: squared
        // distances 4, 9, 1 in one sorting order become 9, 4, 1. Equal entries keep their capture
        // order.
        for (int i = 1; i < _translucentCount; i++)
        {
            int x = _translucent[i];
            int j = i - 1;
            while (j >= 0 && Before(x, _translucent[j]))
            {
                _translucent[j + 1] = _translucent[j];
                j--;
            }
            _translucent[j + 1] = x;
        }
    }

    /// <summary>
    /// Lower sorting order is drawn first whatever the distance; distance only decides within one
    /// order. The comparison is strict, so ties answer false and end the shifting.
    /// </summary>
    private bool Before(int a, int b)
    {
        ref var x = ref _items[a];
        ref var y = ref _items[b];
        return x.Order != y.Order ? x.Order < y.Order : x.Distance > y.Distance;
    }

    /// <summary>Draws the light's picture whole, then the captured frame and the interface, and presents it.</summary>
    public unsafe void Draw(Runtime runtime, RaylibWindow window)
    {
        bool shadowed = _lightViewProjection != default;
        if (shadowed) DrawShadow();
        var shader = window.Scene.Shader;
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(_clear);
        View3D.Begin(_projection, _view);
        var light = runtime.Rendering.MainLight;
        var dir = light != null ? Vector3.Normalize(light.Direction) : new Vector3(0f, -1f, 0f);
        shader.Set(shader.LightDir, dir);
        var lc = light?.Color ?? KitBench.Engine.Color.White;
        shader.Set(shader.LightColor, new Vector3(lc.R, lc.G, lc.B) * (light?.Intensity ?? 1f));
        var amb = runtime.Rendering.AmbientColor;
        shader.Set(shader.Ambient, new Vector3(amb.R, amb.G, amb.B));
        var ground = runtime.Rendering.AmbientGroundColor;
        shader.Set(shader.AmbientGround, new Vector3(ground.R, ground.G, ground.B));
        var rim = runtime.Rendering.RimColor;
        shader.Set(shader.Rim, new Vector3(rim.R, rim.G, rim.B));
        shader.Set(shader.ViewPos, _eye);
        // The shader object is the game's own and uniforms keep their values between draws, so
        // shadows must be switched off explicitly and not merely left unset.
        shader.Set(shader.ShadowsOn, shadowed ? 1 : 0);
        if (shadowed)
        {
            shader.Set(shader.LightVP, _lightViewProjection);
            shader.Set(shader.ShadowSoft, window.Scene.SoftShadows ? 1 : 0);
            shader.Set(shader.ShadowTexel, 1f / _size);
            // The depth picture is bound on its own texture unit, then unit 0 is made active again
            // so that later texture binds do not replace it. The sampler uniform takes the unit
            // number, not the texture id.
            Rlgl.ActiveTextureSlot(LitShader.ShadowSlot);
            Rlgl.EnableTexture(_depth.Depth.Id);
            Rlgl.ActiveTextureSlot(0);
            shader.Set(shader.ShadowMap, LitShader.ShadowSlot);
        }
        for (int i = 0; i < _count; i++)
        {
            if (_items[i].Casts) DrawItem(shader, ref _items[i]);
        }
        if (_translucentCount > 0)
        {
            // Anything batched is flushed before the state changes, or it would be drawn with the
            // new state. Depth writes go off so that one translucent mesh does not hide another,
            // while opaque ones still cover them through the depth test.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            // Alpha gets its own factors so that the target stays opaque: source alpha 0.5 over 1
            // gives 0.5 + 1 × 0.5 = 1, where the colour factors would give 0.75. Setting the mode
            // afterwards is what applies them.
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Rlgl.SetBlendMode(BlendMode.CustomSeparate);
            for (int i = 0; i < _translucentCount; i++) DrawItem(shader, ref _items[_translucent[i]]);
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            // Clearing the depth buffer obeys this mask too, so writes must be on again before the
            // next clear.
            Rlgl.EnableDepthMask();
        }
        ParticleBatch.Draw(runtime.Particles, _mask, dir);
        Rlgl.DrawRenderBatchActive();
        // Unbound so that the next depth pass does not render into a texture still bound for
        // sampling.
        if (shadowed)
        {
            Rlgl.ActiveTextureSlot(LitShader.ShadowSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
        View3D.End();
        window.Interface.Draw(runtime);
        Raylib_cs.Raylib.EndDrawing();
    }

    /// <summary>
    /// Each item overwrites map 0 of the one shared material, which works because DrawMesh submits
    /// at once and does not queue.
    /// </summary>
    private static unsafe void DrawItem(LitShader shader, ref Item it)
    {
        shader.Material.Maps[0].Color = it.Color;
        shader.Material.Maps[0].Texture = it.Texture;
        shader.Set(shader.Mode, it.Mode);
        shader.Set(shader.Emission, it.Emission);
        Raylib_cs.Raylib.DrawMesh(it.Mesh, shader.Material, it.Model);
    }

    private void DrawShadow()
    {
        Raylib_cs.Raylib.BeginTextureMode(_depth);
        Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.White);
        // The light's matrix already includes its projection, so it goes in as the view beside an
        // identity projection.
        View3D.Begin(Matrix4x4.Identity, _lightViewProjection);
        // Culls front faces, so the stored depth comes from back faces and lit surfaces shadow
        // themselves less. Back-face culling returns below, after the flush.
        Rlgl.SetCullFace(0);
        for (int i = 0; i < _count; i++)
        {
            ref var it = ref _items[i];
            if (it.Casts) Raylib_cs.Raylib.DrawMesh(it.Mesh, _depthMaterial, it.Model);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        View3D.End();
        Raylib_cs.Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        Raylib_cs.Raylib.UnloadShader(_depthShader);
        if (_depth.Depth.Id != 0) Rlgl.UnloadTexture(_depth.Depth.Id);
        if (_depth.Id != 0) Rlgl.UnloadFramebuffer(_depth.Id);
    }
}
