using System.Numerics;

namespace KitBench.Engine;

/// <summary>
/// A view of the scene from its object, looking along the object's forward (-Z) axis with Y up.
/// Screen points are pixels from the top left, y down, as <see cref="PointerInput"/> gives them,
/// over the window or over <see cref="TargetTexture"/> when the camera draws into one.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float Near = 0.1f;
    public float Far = 500f;
    public bool Orthographic;

    /// <summary>Half the view's height in world units, when orthographic.</summary>
    public float OrthographicSize = 5f;
    public Color ClearColor = new(0.19f, 0.3f, 0.47f);
    public CameraClearFlags ClearFlags = CameraClearFlags.SolidColor;
    public LayerMask CullingMask = LayerMask.Everything;
    public RenderTexture? TargetTexture;
    [CopyField] private float _depth;

    /// <summary>Drawing order: lower depths draw first, higher ones on top.</summary>
    public float Depth
    {
        get => _depth;
        set
        {
            _depth = value;
            SceneObject?.Runtime?.Rendering.MarkCamerasDirty();
        }
    }

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public static Camera? Main
    {
        get
        {
            var rt = Runtime.CurrentOrNull;
            if (rt == null) return null;
            var cams = rt.Rendering.Cameras;
            for (int i = 0; i < cams.Count; i++)
            {
                if (cams[i].SceneObject.Tag == MainCameraTag) return cams[i];
            }
            return cams.Count > 0 ? cams[0] : null;
        }
    }

    /// <summary>Size in pixels of what this camera draws on.</summary>
    public Vector2 PixelSize
    {
        get
        {
            if (TargetTexture != null) return new Vector2(TargetTexture.Width, TargetTexture.Height);
            var s = SceneObject.Runtime?.Screen.Size ?? new Vector2(1, 1);
            return new Vector2(MathF.Max(1f, s.X), MathF.Max(1f, s.Y));
        }
    }

    public float Aspect
    {
        get
        {
            var s = PixelSize;
            return s.X / s.Y;
        }
    }

    /// <summary>Camera to world, without the object's scale.</summary>
    public Matrix4x4 CameraToWorld => Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    public Matrix4x4 WorldToCamera
    {
        get
        {
            Matrix4x4.Invert(CameraToWorld, out var inv);
            return inv;
        }
    }

    /// <summary>Projection with depth 0..1 (System.Numerics, right-handed).</summary>
    public Matrix4x4 Projection
    {
        get
        {
            float near = MathF.Max(1e-4f, Near), far = MathF.Max(near + 1e-3f, Far);
            if (Orthographic) return Matrix4x4.CreateOrthographic(2f * OrthographicSize * Aspect, 2f * OrthographicSize, near, far);
            return Matrix4x4.CreatePerspectiveFieldOfView(Math.Clamp(FieldOfView, 1f, 179f) * Euler.Deg2Rad, Aspect, near, far);
        }
    }

    /// <summary>Pixel x, y from the top left and z the depth in world units in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, WorldToCamera);
        float depth = -v.Z;
        var size = PixelSize;
        float hx, hy;
        if (Orthographic)
        {
            hy = OrthographicSize;
            hx = hy * Aspect;
        }
        else
        {
            float d = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
            hy = MathF.Tan(FieldOfView * 0.5f * Euler.Deg2Rad) * d;
            hx = hy * Aspect;
        }
        float nx = v.X / hx, ny = v.Y / hy;
        return new Vector3((nx + 1f) * 0.5f * size.X, (1f - ny) * 0.5f * size.Y, depth);
    }

    /// <summary>The world point at pixel x, y and z world units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var size = PixelSize;
        float nx = screen.X / size.X * 2f - 1f;
        float ny = 1f - screen.Y / size.Y * 2f;
        float hy = Orthographic ? OrthographicSize : MathF.Tan(FieldOfView * 0.5f * Euler.Deg2Rad) * screen.Z;
        float hx = hy * Aspect;
        return Vector3.Transform(new Vector3(nx * hx, ny * hy, -screen.Z), CameraToWorld);
    }

    /// <summary>The ray from the near plane through a pixel, as a tap at that point aims.</summary>
    public Ray ScreenPointToRay(Vector2 pixel)
    {
        float near = MathF.Max(1e-4f, Near);
        var a = ScreenToWorldPoint(new Vector3(pixel, near));
        if (Orthographic) return new Ray(a, Transform.Forward);
        var b = ScreenToWorldPoint(new Vector3(pixel, near + 1f));
        return new Ray(a, b - a);
    }

    protected internal override void OnEnable() => Runtime.Rendering.Add(this);

    protected internal override void OnDisable() => Runtime.Rendering.Remove(this);
}
