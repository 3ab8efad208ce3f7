using System.Numerics;
using Raylib_cs;

namespace KitBench.Engine.Raylib;

/// <summary>
/// What the light's depth picture holds this frame, worked out without GL: the region it covers (the
/// near part of the main camera's view cut to the casters' box, held while things move), and for
/// each caster whether it goes into the kept picture of what stands still, into the pass of what
/// moves, or into neither because it lies outside the region. A turning model on the shelf, off
/// screen, then costs no depth copy and no draw each frame, and the kept picture is not drawn again
/// for what could never show in it.
/// </summary>
internal sealed class ShadowCasters
{
    public const byte None = 0, Still = 1, Moving = 2;

    private const float Reach = 12f;

    // Padding, on each side as a share of the region's size, of the region held while things move.
    private const float HoldMargin = 0.2f;

    private readonly StillnessTracker _stillness = new();
    private byte[] _pass = new byte[256];
    private Vector3 _lastMin, _lastMax, _lastCMin, _lastCMax;
    private Vector3 _heldMin, _heldMax, _heldCMin, _heldCMax;
    private bool _held;

    /// <summary>The bench's before: every caster drawn, wherever it lies, and any of them moving asks for the moving pass.</summary>
    public bool DrawOutsideRegion { get; set; }

    /// <summary>World to the light's view, and the light's orthographic projection, raylib's order.</summary>
    public Matrix4x4 View { get; private set; }
    public Matrix4x4 Projection { get; private set; }

    /// <summary>World to the light's clip space, raylib's order, for the lit shader.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>What the kept picture of what stands still depends on: the region and the still casters in it.</summary>
    public ulong StillKey { get; private set; }

    /// <summary>Casters in the region that moved lately.</summary>
    public int MovingCount { get; private set; }

    /// <summary>Which pass the renderer at this index of the frame's renderer list goes into.</summary>
    public byte Pass(int index) => index < _pass.Length ? _pass[index] : None;

    /// <summary>Works out the frame's picture for a map of <paramref name="size"/> texels a side; false when there is nothing to shade or no light.</summary>
    public bool Plan(Runtime runtime, int size)
    {
        var main = Camera.Main;
        var light = runtime.Rendering.MainLight;
        if (main == null || light == null) return false;
        var mask = main.CullingMask;
        var renderers = runtime.Rendering.Renderers;
        if (_pass.Length < renderers.Count) _pass = new byte[Math.Max(renderers.Count, _pass.Length * 2)];
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        int casters = 0;
        _stillness.NextFrame();
        for (int i = 0; i < renderers.Count; i++)
        {
            _pass[i] = None;
            var r = renderers[i];
            if (!Casts(r, mask)) continue;
            var b = r.WorldBounds;
            min = Vector3.Min(min, b.Min);
            max = Vector3.Max(max, b.Max);
            casters++;
            // Asked every frame of every caster, so one coming into the region knows how long it stood.
            _pass[i] = _stillness.IsStill(r) ? Still : Moving;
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
        float texel = MathF.Max(0.001f, MathF.Max(hi.X - lo.X, hi.Y - lo.Y)) / size;
        float left = MathF.Floor(lo.X / texel) * texel, bottom = MathF.Floor(lo.Y / texel) * texel;
        float span = texel * (size - 1);
        // Light space looks down -Z: the near plane is at the largest z, the far one at the smallest.
        float near = -MathF.Max(hi.Z, cHi.Z) - 0.5f, far = -lo.Z + 0.5f;
        View = Raymath.MatrixLookAt(centre - dir, centre, up);
        Projection = Raymath.MatrixOrtho(left, left + span, bottom, bottom + span, near, far);
        LightViewProjection = Raymath.MatrixMultiply(View, Projection);

        var key = DrawFingerprint.Start;
        key.Add(LightViewProjection);
        int moving = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (_pass[i] == None) continue;
            var r = renderers[i];
            if (!DrawOutsideRegion)
            {
                // The caster's box seen from the light: outside the picture's square or past its far
                // plane, every one of its triangles would be clipped away.
                var b = r.WorldBounds.Transformed(lightView);
                if (b.Max.X < left || b.Min.X > left + span || b.Max.Y < bottom || b.Min.Y > bottom + span || b.Max.Z < -far)
                {
                    _pass[i] = None;
                    continue;
                }
            }
            if (_pass[i] == Still) key.AddShape(r);
            else moving++;
        }
        StillKey = key.Value;
        MovingCount = moving;
        return true;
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
}
