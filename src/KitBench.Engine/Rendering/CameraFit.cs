using System.Numerics;

namespace KitBench.Engine;

/// <summary>
/// Where a perspective camera with a given rotation must stand so that a box around a point fills a
/// part of the screen, whatever the window's shape. The part is a rectangle in fractions of the
/// screen (0,0 top left, 1,1 bottom right), so the interface's bars can keep their own bands free.
/// </summary>
public static class CameraFit
{
    /// <summary>
    /// The camera position for <paramref name="rotation"/> that shows the world box of
    /// <paramref name="halfSize"/> around <paramref name="centre"/> inside <paramref name="area"/>.
    /// The box's extent along the view direction is allowed for by standing back by its near half.
    /// </summary>
    public static Vector3 Position(Quaternion rotation, Vector3 centre, Vector3 halfSize, float fieldOfView, float aspect, Rect area)
    {
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        // The box's half extents as the camera sees them: across, up and along the view.
        float across = Extent(halfSize, right);
        float high = Extent(halfSize, up);
        float deep = Extent(halfSize, forward);

        float tanV = MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * 0.5f * Euler.Deg2Rad);
        float tanH = tanV * MathF.Max(1e-3f, aspect);
        // The area in normalised device units (y up).
        float x0 = area.X * 2f - 1f, x1 = (area.X + area.Width) * 2f - 1f;
        float y0 = 1f - (area.Y + area.Height) * 2f, y1 = 1f - area.Y * 2f;
        float sx = MathF.Max(0.05f, (x1 - x0) * 0.5f), sy = MathF.Max(0.05f, (y1 - y0) * 0.5f);
        float cx = (x0 + x1) * 0.5f, cy = (y0 + y1) * 0.5f;

        float d = MathF.Max(across / (sx * tanH), high / (sy * tanV)) + deep;
        return centre - forward * d - right * (cx * tanH * d) - up * (cy * tanV * d);
    }

    /// <summary>Half the box's width along a unit direction.</summary>
    private static float Extent(Vector3 halfSize, Vector3 axis) =>
        MathF.Abs(axis.X) * halfSize.X + MathF.Abs(axis.Y) * halfSize.Y + MathF.Abs(axis.Z) * halfSize.Z;
}
