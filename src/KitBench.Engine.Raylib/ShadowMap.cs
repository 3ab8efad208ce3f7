using System.Numerics;
using Raylib_cs;

namespace KitBench.Engine.Raylib;

/// <summary>
/// The directional light's depth picture: opaque meshes the main camera can see, near it, drawn from
/// the light into a depth texture the lit shader samples. Off at the lowest quality level. What stands
/// still is drawn once into a picture kept from frame to frame; while something moves, that picture
/// is copied and only the moving meshes are drawn over the copy.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    // rlgl's attachment codes: a depth attachment, as a 2D texture.
    private const int AttachmentDepth = 100;
    private const int AttachmentTexture2D = 100;
    private const float Reach = 12f;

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
    private readonly StillnessTracker _stillness = new();
    private ulong _stillKey;
    private bool _stillDrawn;
    private uint _current;

    // Padding, on each side as a share of the region's size, of the region held while things move.
    private const float HoldMargin = 0.2f;
    private Vector3 _lastMin, _lastMax, _lastCMin, _lastCMax;
    private Vector3 _heldMin, _heldMax, _heldCMin, _heldCMax;
    private bool _held;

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

    /// <summary>World to the light's clip space, raylib's order, for the lit shader.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>Draws the depth picture; false when there is nothing to shade or no light.</summary>
    public bool Render(Runtime runtime, MeshCache meshes)
    {
        var main = Camera.Main;
        var light = runtime.Rendering.MainLight;
        if (!Valid || main == null || light == null) return false;
        var mask = main.CullingMask;
        var renderers = runtime.Rendering.Renderers;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        int casters = 0;
        _stillness.NextFrame();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!Casts(r, mask)) continue;
            var b = r.WorldBounds;
            min = Vector3.Min(min, b.Min);
            max = Vector3.Max(max, b.Max);
            casters++;
        }
        if (casters == 0) return false;

        // Shade only what the camera sees up close: the near part of its view, cut to the casters' box.
        FrustumBox(main, out var fMin, out var fMax);
        var rMin = Vector3.Max(min, fMin);
        var rMax = Vector3.Min(max, fMax);
        if (rMin.X > rMax.X || rMin.Y > rMax.Y || rMin.Z > rMax.Z) return false;
        Hold(ref rMin, ref rMax, ref min, ref max);

        var dir = Vector3.Normalize(light.Direction);
        var centre = (rMin + rMax) * 0.5f;
        var up = MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var lightView = Matrix4x4.CreateLookAt(centre - dir, centre, up);
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        Extend(lightView, rMin, rMax, ref lo, ref hi);
        // Casters between the light and the shaded region must be in the depth range too.
        var cLo = new Vector3(float.MaxValue);
        var cHi = new Vector3(float.MinValue);
        Extend(lightView, min, max, ref cLo, ref cHi);
        // Snap to whole texels so shadows hold still while the camera moves.
        float texel = MathF.Max(0.001f, MathF.Max(hi.X - lo.X, hi.Y - lo.Y)) / Size;
        float left = MathF.Floor(lo.X / texel) * texel, bottom = MathF.Floor(lo.Y / texel) * texel;
        float span = texel * (Size - 1);
        // Light space looks down -Z: the near plane is at the largest z, the far one at the smallest.
        float near = -MathF.Max(hi.Z, cHi.Z) - 0.5f, far = -lo.Z + 0.5f;
        var view = Raymath.MatrixLookAt(centre - dir, centre, up);
        var proj = Raymath.MatrixOrtho(left, left + span, bottom, bottom + span, near, far);
        LightViewProjection = Raymath.MatrixMultiply(view, proj);

        var key = DrawFingerprint.Start;
        key.Add(LightViewProjection);
        int moving = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!Casts(r, mask)) continue;
            if (_stillness.IsStill(r)) key.AddShape(r);
            else moving++;
        }
        if (!_stillDrawn || key.Value != _stillKey)
        {
            DrawCasters(_target, renderers, mask, meshes, proj, view, still: true, clear: true);
            _stillKey = key.Value;
            _stillDrawn = true;
            StillRedraws++;
        }
        _current = _target.Depth.Id;
        if (moving == 0) return true;
        MovingRedraws++;
        if (EnsureMovingTarget() && NativeMethods.CopyDepth(_target.Id, _moving.Id, Size))
        {
            DrawCasters(_moving, renderers, mask, meshes, proj, view, still: false, clear: false);
            _current = _moving.Depth.Id;
        }
        else
        {
            // No depth copies here: the moving meshes go into the kept picture, drawn afresh next frame.
            DrawCasters(_target, renderers, mask, meshes, proj, view, still: false, clear: false);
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

    private void DrawCasters(RenderTexture2D into, IReadOnlyList<MeshRenderer> renderers, LayerMask mask, MeshCache meshes,
        Matrix4x4 proj, Matrix4x4 view, bool still, bool clear)
    {
        Raylib_cs.Raylib.BeginTextureMode(into);
        if (clear) Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.White);
        View3D.Begin(proj, view);
        // Back faces into the map: lit surfaces then sit well in front of it, so they do not speckle.
        Rlgl.SetCullFace(0);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!Casts(r, mask) || _stillness.IsStill(r) != still || !meshes.TryGet(r.Mesh!, out var native)) continue;
            Raylib_cs.Raylib.DrawMesh(native, _material, Matrix4x4.Transpose(r.LocalToWorld));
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

    /// <summary>
    /// The region the light's picture covers. At rest it fits the view and the casters exactly. While
    /// the view or the casters' box changes, a region padded by <see cref="HoldMargin"/> is kept for as
    /// long as what is wanted stays inside it, so the picture of what stands still is drawn again only
    /// when it is outgrown and once when things come to rest, not every frame of a camera move.
    /// </summary>
    private void Hold(ref Vector3 rMin, ref Vector3 rMax, ref Vector3 cMin, ref Vector3 cMax)
    {
        bool settled = rMin == _lastMin && rMax == _lastMax && cMin == _lastCMin && cMax == _lastCMax;
        _lastMin = rMin;
        _lastMax = rMax;
        _lastCMin = cMin;
        _lastCMax = cMax;
        if (settled)
        {
            _heldMin = rMin;
            _heldMax = rMax;
            _heldCMin = cMin;
            _heldCMax = cMax;
            _held = true;
        }
        else if (!_held || !Inside(rMin, rMax, _heldMin, _heldMax) || !Inside(cMin, cMax, _heldCMin, _heldCMax))
        {
            var pad = (rMax - rMin) * HoldMargin;
            _heldMin = rMin - pad;
            _heldMax = rMax + pad;
            var cPad = (cMax - cMin) * HoldMargin;
            _heldCMin = cMin - cPad;
            _heldCMax = cMax + cPad;
            _held = true;
        }
        rMin = _heldMin;
        rMax = _heldMax;
        cMin = _heldCMin;
        cMax = _heldCMax;
    }

    private static bool Inside(Vector3 min, Vector3 max, Vector3 outerMin, Vector3 outerMax) =>
        min.X >= outerMin.X && min.Y >= outerMin.Y && min.Z >= outerMin.Z
        && max.X <= outerMax.X && max.Y <= outerMax.Y && max.Z <= outerMax.Z;

    /// <summary>World box of the camera's view from its near plane out to <see cref="Reach"/>.</summary>
    private static void FrustumBox(Camera cam, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        var size = cam.PixelSize;
        float far = MathF.Min(cam.Far, Reach);
        for (int i = 0; i < 8; i++)
        {
            var px = new Vector3((i & 1) == 0 ? 0f : size.X, (i & 2) == 0 ? 0f : size.Y, (i & 4) == 0 ? MathF.Max(cam.Near, 0.01f) : far);
            var w = cam.ScreenToWorldPoint(px);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
    }

    private static void Extend(Matrix4x4 view, Vector3 bMin, Vector3 bMax, ref Vector3 lo, ref Vector3 hi)
    {
        for (int i = 0; i < 8; i++)
        {
            var c = new Vector3((i & 1) == 0 ? bMin.X : bMax.X, (i & 2) == 0 ? bMin.Y : bMax.Y, (i & 4) == 0 ? bMin.Z : bMax.Z);
            var p = Vector3.Transform(c, view);
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
    }

    private static bool Casts(MeshRenderer r, LayerMask mask) =>
        r.Visible && r.Mesh != null && (r.Material == null || !r.Material.IsTranslucent)
        && mask.Contains(r.SceneObject.Layer) && r.SceneObject.ActiveInHierarchy;

    public void Dispose()
    {
        Raylib_cs.Raylib.UnloadShader(_shader);
        FreeTarget(_target);
        FreeTarget(_moving);
    }
}
