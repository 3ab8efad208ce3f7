using System.Numerics;
using Raylib_cs;

namespace KitBench.Engine.Raylib;

/// <summary>
/// Draws what each camera sees: opaque meshes first, then translucent and hologram meshes far to
/// near without writing depth, then outlines. Engine matrices are row-vector (System.Numerics); raylib wants them
/// transposed.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures;
    private LitShader? _lit;
    private ShadowMap? _shadows;
    private readonly List<SortItem> _translucent = new();
    private readonly List<MeshRenderer> _outlines = new();
    private OutlinePass? _outlinePass;
    private bool _shadowsReady;
    private bool _softShadows;
    private readonly ScreenTarget _offscreen = new();
    private DepthOfFieldPass? _dofPass;
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;
    private static readonly Comparison<SortItem> BackToFront = static (a, b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : b.Distance.CompareTo(a.Distance);
    private float _time;
    private uint _offscreenPrepared, _offscreenCleared;
    private int _prepareNext;
    private readonly Dictionary<Camera, ulong> _pictures = new(ReferenceEqualityComparer.Instance);
    private int _mode;
    private float _emission;

    private struct SortItem
    {
        public MeshRenderer Renderer;
        public float Distance;
        public int Order;
    }

    public SceneRenderer(TextureCache textures) => _textures = textures;

    public int DrawCalls { get; private set; }

    /// <summary>Times a camera's picture in a texture was drawn (it is kept while what it sees stays the same).</summary>
    public int PictureRedraws { get; private set; }

    internal ShadowMap? Shadows => _shadows;
    internal bool ShadowsReady => _shadowsReady;
    internal bool SoftShadows => _softShadows;

    internal MeshCache Meshes => _meshes;
    internal LitShader Shader => Lit;

    // Compiled at first use rather than while the window opens: the first frame shows only the loading card.
    private LitShader Lit => _lit ??= new LitShader();
    private DepthOfFieldPass Dof => _dofPass ??= new DepthOfFieldPass();
    private OutlinePass Outlines => _outlinePass ??= new OutlinePass();

    /// <summary>Fraction of the window the screen cameras draw at; below 1 they draw small and are scaled up.</summary>
    public float RenderScale { get; set; } = 1f;

    /// <summary>Whether the window's own framebuffer is multisampled.</summary>
    public bool WindowMultisampled { get; set; }

    /// <summary>The window cleared black before the first camera clears it again: the bench's before, to time the cut against.</summary>
    internal bool ClearWindowTwice { get; set; }

    /// <summary>The look's uniforms uploaded for every mesh, changed or not: the bench's before, to time the cut against.</summary>
    internal bool UploadEveryDraw { get; set; }

    /// <summary>Shadow casters outside the light picture's region drawn into it too: the bench's before, to time the cut against.</summary>
    internal bool ShadowsOutsideRegion { get; set; }

    public void BeginFrame(float dt)
    {
        _time += dt;
        DrawCalls = 0;
    }

    public void EndFrame()
    {
        _meshes.EndFrame();
        _outlinePass?.EndFrame();
    }

    /// <summary>Draws cameras that render into textures, before the screen is begun (and the light's shadow map first).</summary>
    public void RenderTargets(Runtime runtime)
    {
        var quality = runtime.Platform.Display.Quality;
        bool shadows = EnsureShadows(quality.ShadowMapSize);
        if (shadows) _shadows!.DrawOutsideRegion = ShadowsOutsideRegion;
        _shadowsReady = shadows && _shadows!.Render(runtime, _meshes);
        _softShadows = quality.ShadowFilter == ShadowFilter.Soft;
        var cams = runtime.Rendering.CamerasInDepthOrder();
        for (int i = 0; i < cams.Count; i++)
        {
            var cam = cams[i];
            if (cam.TargetTexture == null) continue;
            var target = _textures.Target(cam.TargetTexture);
            ulong key = PictureKey(runtime, cam, target.Id);
            if (_pictures.TryGetValue(cam, out var last) && last == key) continue;
            _pictures[cam] = key;
            PictureRedraws++;
            Raylib_cs.Raylib.BeginTextureMode(target);
            DrawCamera(runtime, cam, cam.TargetTexture.Width, cam.TargetTexture.Height);
            Raylib_cs.Raylib.EndTextureMode();
        }
        if (_pictures.Count > cams.Count) ForgetPictures(cams);
    }

    /// <summary>What a camera's picture depends on: the camera, the light, and the look and place of all it sees.</summary>
    private ulong PictureKey(Runtime runtime, Camera cam, uint targetId)
    {
        var key = DrawFingerprint.Start;
        key.Add((int)targetId);
        key.Add(cam.TargetTexture!.Width);
        key.Add(cam.TargetTexture.Height);
        key.Add(cam.Transform.LocalToWorld);
        key.Add(cam.FieldOfView);
        key.Add(cam.Orthographic);
        key.Add(cam.OrthographicSize);
        key.Add(cam.Near);
        key.Add(cam.Far);
        key.Add(cam.ClearColor);
        key.Add((int)cam.ClearFlags);
        key.Add(_shadowsReady);
        var light = runtime.Rendering.MainLight;
        if (light != null)
        {
            key.Add(light.Direction);
            key.Add(light.Color);
            key.Add(light.Intensity);
        }
        key.Add(runtime.Rendering.AmbientColor);
        var renderers = runtime.Rendering.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Visible || r.Mesh == null || !cam.CullingMask.Contains(r.SceneObject.Layer) || !r.SceneObject.ActiveInHierarchy) continue;
            key.AddLook(r);
            // The hologram look moves with time: its picture is never the same twice.
            if (r.Material?.Mode == MaterialMode.Hologram) key.Add(_time);
        }
        return key.Value;
    }

    private void ForgetPictures(IReadOnlyList<Camera> cams)
    {
        foreach (var cam in _pictures.Keys)
        {
            bool live = false;
            for (int i = 0; i < cams.Count && !live; i++) live = ReferenceEquals(cams[i], cam);
            if (!live)
            {
                _pictures.Remove(cam);
                return;
            }
        }
    }

    /// <summary>The shadow map at this size (a new one when the quality level changed it); false for none.</summary>
    private bool EnsureShadows(int size)
    {
        if (size <= 0) return false;
        if (_shadows == null || _shadows.Size != size)
        {
            _shadows?.Dispose();
            _shadows = new ShadowMap(size);
        }
        return _shadows.Valid;
    }

    /// <summary>
    /// Draws the cameras that render to the screen, lowest depth first, over a window it clears.
    /// Below full render scale, with depth of field on, or with another sample count than the
    /// window's, they draw offscreen (multisampled as the quality level asks) and the picture is
    /// scaled or blurred onto the window.
    /// </summary>
    public void RenderScreen(Runtime runtime, int width, int height)
    {
        var cams = runtime.Rendering.CamerasInDepthOrder();
        if (!Offscreen(runtime, width, height, out bool dof, out int w, out int h))
        {
            bool first = true;
            for (int i = 0; i < cams.Count; i++)
            {
                if (cams[i].TargetTexture != null) continue;
                // The first camera's own clear covers the whole window: clearing it black first is a second pass over every pixel.
                if (first && (cams[i].ClearFlags != CameraClearFlags.SolidColor || ClearWindowTwice)) Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
                first = false;
                DrawCamera(runtime, cams[i], width, height);
            }
            if (first) Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }
        var volume = runtime.Rendering.Volume;
        var main = Camera.Main;
        Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib_cs.Raylib.BeginTextureMode(_offscreen.DrawTarget);
        Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
        for (int i = 0; i < cams.Count; i++)
        {
            if (cams[i].TargetTexture == null) DrawCamera(runtime, cams[i], w, h);
        }
        Raylib_cs.Raylib.EndTextureMode();
        _offscreen.Resolve();
        if (dof) Dof.Draw(_offscreen, volume!, main!, width, height);
        else DepthOfFieldPass.Blit(_offscreen, width, height);
    }

    /// <summary>
    /// Whether the screen cameras draw offscreen this frame (made ready if so): scaled down, through
    /// depth of field, or with another sample count than the window's own.
    /// </summary>
    private bool Offscreen(Runtime runtime, int width, int height, out bool dof, out int w, out int h)
    {
        var volume = runtime.Rendering.Volume;
        var main = Camera.Main;
        var quality = runtime.Platform.Display.Quality;
        dof = volume != null && volume.DepthOfField.Blurs && main != null && main.TargetTexture == null && Dof.Valid
            && runtime.Platform.Display.QualityLevel > 0;
        int samples = quality.Multisamples > 1 ? quality.Multisamples : 0;
        w = Math.Max(1, (int)(width * RenderScale));
        h = Math.Max(1, (int)(height * RenderScale));
        bool direct = RenderScale >= 0.999f && !dof && (samples > 0) == WindowMultisampled;
        return !direct && _offscreen.Ensure(w, h, samples);
    }

    /// <summary>
    /// Under a card that hides the 3D view: makes the offscreen buffers the view will draw into,
    /// then clears them in one call and resolves them in the next, since a software GL's first
    /// multisampled pass is slow. True once they are ready (or not needed).
    /// </summary>
    public bool PrepareScreen(Runtime runtime, int width, int height)
    {
        if (!Offscreen(runtime, width, height, out _, out _, out _)) return true;
        uint id = _offscreen.Target.Id;
        if (_offscreenPrepared == id) return true;
        if (_offscreenCleared != id)
        {
            _offscreenCleared = id;
            Raylib_cs.Raylib.BeginTextureMode(_offscreen.DrawTarget);
            Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib_cs.Raylib.EndTextureMode();
            return false;
        }
        _offscreenPrepared = id;
        _offscreen.Resolve();
        return false;
    }

    /// <summary>
    /// Under the card: uploads the meshes of what is in the scene and visible, and the textures of
    /// what the main camera will see first, up to a few milliseconds a frame, so the first frame
    /// that shows the scene draws rather than uploads. Pictures out of that view (the box art of
    /// the shelf's other slots) upload when first drawn: held ahead, they would only take memory.
    /// </summary>
    public void PrepareScene(Runtime runtime, double budgetMs, int width, int height)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        var main = Camera.Main;
        Frustum? view = main != null && main.TargetTexture == null ? ViewOf(main, width, height) : null;
        var renderers = runtime.Rendering.Renderers;
        for (int n = 0; n < renderers.Count; n++)
        {
            if (_prepareNext >= renderers.Count) _prepareNext = 0;
            var r = renderers[_prepareNext++];
            if (!r.Visible || r.Mesh == null || !r.SceneObject.ActiveInHierarchy) continue;
            _meshes.TryGet(r.Mesh, out _);
            if (r.Material?.MainTexture is { } texture && (view is not { } v || v.Intersects(r.WorldBounds))) _textures.Get(texture);
            if (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds > budgetMs) return;
        }
    }

    /// <summary>What a camera drawing at this size sees, as the drawing culls it.</summary>
    private static Frustum ViewOf(Camera cam, int width, int height)
    {
        float aspect = width / (float)Math.Max(1, height);
        float near = MathF.Max(1e-4f, cam.Near), far = MathF.Max(near + 1e-3f, cam.Far);
        return new Frustum(cam.WorldToCamera * (cam.Orthographic
            ? Matrix4x4.CreateOrthographic(2f * cam.OrthographicSize * aspect, 2f * cam.OrthographicSize, near, far)
            : Matrix4x4.CreatePerspectiveFieldOfView(Math.Clamp(cam.FieldOfView, 1f, 179f) * Euler.Deg2Rad, aspect, near, far)));
    }

    private unsafe void DrawCamera(Runtime runtime, Camera cam, int width, int height)
    {
        if (cam.ClearFlags == CameraClearFlags.SolidColor) Raylib_cs.Raylib.ClearBackground(ToRl(cam.ClearColor));
        else
        {
            Rlgl.DrawRenderBatchActive();
            NativeMethods.ClearDepth();
        }
        var eye = cam.Transform.Position;
        var forward = cam.Transform.Forward;
        var up = cam.Transform.Up;
        float aspect = width / (float)Math.Max(1, height);
        float near = MathF.Max(1e-4f, cam.Near), far = MathF.Max(near + 1e-3f, cam.Far);
        Matrix4x4 proj = cam.Orthographic
            ? Raymath.MatrixOrtho(-cam.OrthographicSize * aspect, cam.OrthographicSize * aspect, -cam.OrthographicSize, cam.OrthographicSize, near, far)
            : Raymath.MatrixPerspective(Math.Clamp(cam.FieldOfView, 1f, 179f) * Euler.Deg2Rad, aspect, near, far);
        var view = Raymath.MatrixLookAt(eye, eye + forward, up);

        View3D.Begin(proj, view);

        var light = runtime.Rendering.MainLight;
        var lightDir = light != null ? Vector3.Normalize(light.Direction) : Vector3.Normalize(new Vector3(-0.3f, -1f, -0.4f));
        var lc = light != null ? light.Color : Color.White;
        float li = light != null ? light.Intensity : 1f;
        Lit.Set(Lit.LightDir, lightDir);
        Lit.Set(Lit.LightColor, new Vector3(lc.R, lc.G, lc.B) * li);
        var amb = runtime.Rendering.AmbientColor;
        Lit.Set(Lit.Ambient, new Vector3(amb.R, amb.G, amb.B));
        var ground = runtime.Rendering.AmbientGroundColor;
        Lit.Set(Lit.AmbientGround, new Vector3(ground.R, ground.G, ground.B));
        var rim = runtime.Rendering.RimColor;
        Lit.Set(Lit.Rim, new Vector3(rim.R, rim.G, rim.B));
        Lit.Set(Lit.ViewPos, eye);
        Lit.Set(Lit.Time, _time);
        Lit.Set(Lit.ShadowsOn, _shadowsReady ? 1 : 0);
        // Others draw with this shader between cameras: its look's uniforms are unknown until set.
        _mode = -1;
        _emission = float.NaN;
        if (_shadowsReady)
        {
            Lit.Set(Lit.LightVP, _shadows!.LightViewProjection);
            Lit.Set(Lit.ShadowSoft, _softShadows ? 1 : 0);
            Lit.Set(Lit.ShadowTexel, 1f / _shadows.Size);
            Rlgl.ActiveTextureSlot(LitShader.ShadowSlot);
            Rlgl.EnableTexture(_shadows.DepthTextureId);
            Rlgl.ActiveTextureSlot(0);
            Lit.Set(Lit.ShadowMap, LitShader.ShadowSlot);
        }

        var renderers = runtime.Rendering.Renderers;
        var frustum = ViewOf(cam, width, height);
        _translucent.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Visible || r.Mesh == null || !cam.CullingMask.Contains(r.SceneObject.Layer) || !r.SceneObject.ActiveInHierarchy) continue;
            // Off screen: not drawn. A skinned mesh's bounds lag its bones, so it is always drawn.
            if (r is not SkinnedMeshRenderer && !frustum.Intersects(r.WorldBounds)) continue;
            var mat = r.Material;
            if (mat != null && mat.Mode == MaterialMode.Outline)
            {
                _outlines.Add(r);
                continue;
            }
            if (mat != null && mat.IsTranslucent)
            {
                _translucent.Add(new SortItem { Renderer = r, Distance = Vector3.DistanceSquared(r.Transform.Position, eye), Order = r.SortingOrder });
                continue;
            }
            Draw(r, 0);
        }
        if (_translucent.Count > 0)
        {
            _translucent.Sort(BackToFront);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            // Colour blends as usual; alpha adds up, so camera pictures stay opaque where glass is drawn.
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Rlgl.SetBlendMode(BlendMode.CustomSeparate);
            for (int i = 0; i < _translucent.Count; i++)
            {
                var r = _translucent[i].Renderer;
                Draw(r, r.Material!.Mode == MaterialMode.Hologram ? 2 : 1);
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.EnableDepthMask();
        }
        _translucent.Clear();
        if (ParticleBatch.Draw(runtime.Particles, cam.CullingMask, lightDir)) DrawCalls++;
        if (_outlines.Count > 0)
        {
            DrawCalls += Outlines.Draw(_outlines, width, height);
            _outlines.Clear();
        }

        Rlgl.DrawRenderBatchActive();
        if (_shadowsReady)
        {
            Rlgl.ActiveTextureSlot(LitShader.ShadowSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
        View3D.End();
    }

    private unsafe void Draw(MeshRenderer r, int mode)
    {
        if (!_meshes.TryGet(r.Mesh!, out var native)) return;
        var mat = r.Material;
        var color = mat?.Color ?? Color.White;
        Raylib_cs.Texture2D tex = default;
        if (mat?.MainTexture != null) tex = _textures.Get(mat.MainTexture);
        if (tex.Id == 0) tex = new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Lit.Material.Maps[0].Color = ToRl(color);
        Lit.Material.Maps[0].Texture = tex;
        // Most meshes share the look of the one before: upload only what changed.
        float emission = mat?.Emission ?? 0f;
        if (mode != _mode || UploadEveryDraw)
        {
            Lit.Set(Lit.Mode, mode);
            _mode = mode;
        }
        if (emission != _emission || UploadEveryDraw)
        {
            Lit.Set(Lit.Emission, emission);
            _emission = emission;
        }
        Raylib_cs.Raylib.DrawMesh(native, Lit.Material, Matrix4x4.Transpose(r.LocalToWorld));
        DrawCalls++;
    }

    public static Raylib_cs.Color ToRl(Color c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    public void Dispose()
    {
        _meshes.Dispose();
        _shadows?.Dispose();
        _offscreen.Dispose();
        _dofPass?.Dispose();
        _outlinePass?.Dispose();
        _lit?.Dispose();
    }
}
