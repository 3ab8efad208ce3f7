using System.Numerics;

namespace KitBench.Engine;

/// <summary>The six planes of what a camera sees, for leaving out what is off screen.</summary>
public readonly struct Frustum
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    /// <summary>From a world-to-clip matrix (row vectors, depth 0..1, as <see cref="Camera.Projection"/>).</summary>
    public Frustum(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = c4 + c1;
        _right = c4 - c1;
        _bottom = c4 + c2;
        _top = c4 - c2;
        _near = c3;
        _far = c4 - c3;
    }

    /// <summary>The camera's view, its projection's aspect set by the picture it draws.</summary>
    public static Frustum Of(Camera camera) => new(camera.WorldToCamera * camera.Projection);

    /// <summary>False only when the box lies wholly outside one of the planes.</summary>
    public bool Intersects(Bounds b) =>
        Inside(_left, b) && Inside(_right, b) && Inside(_bottom, b) && Inside(_top, b) && Inside(_near, b) && Inside(_far, b);

    private static bool Inside(Vector4 p, Bounds b)
    {
        // The box corner furthest along the plane's normal.
        var corner = new Vector3(p.X >= 0f ? b.Max.X : b.Min.X, p.Y >= 0f ? b.Max.Y : b.Min.Y, p.Z >= 0f ? b.Max.Z : b.Min.Z);
        return p.X * corner.X + p.Y * corner.Y + p.Z * corner.Z + p.W >= 0f;
    }
}
