using System.Numerics;
using KitBench.Engine;

namespace KitBench.Game.Puzzle;

/// <summary>
/// Where a perspective camera with a given rotation must stand so that every corner of a few world
/// boxes lies inside a part of the window, as close as that allows. Unlike one box around them all,
/// the boxes' own corners are fitted, so an L-shaped scene (the board, the model beside it) is not
/// shown smaller for the empty corner of the box that would hold both.
/// </summary>
public static class ViewFit
{
    /// <param name="rotation">The camera's rotation.</param>
    /// <param name="boxes">What must be in view; at least one.</param>
    /// <param name="area">The part of the window, in fractions (0,0 top left), the corners must fall in.</param>
    /// <param name="near">The least distance of any corner in front of the camera.</param>
    public static Vector3 Position(Quaternion rotation, IReadOnlyList<Bounds> boxes, float fieldOfView, float aspect, Rect area, float near = 0.5f)
    {
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        float tanV = MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * 0.5f * Euler.Deg2Rad);
        float tanH = tanV * MathF.Max(1e-3f, aspect);
        // The area's edges as slopes of the view (across or up over depth).
        float left = (area.X * 2f - 1f) * tanH, rightEdge = ((area.X + area.Width) * 2f - 1f) * tanH;
        float bottom = (1f - (area.Y + area.Height) * 2f) * tanV, top = (1f - area.Y * 2f) * tanV;
        if (rightEdge - left < 1e-4f) rightEdge = left + 1e-4f;
        if (top - bottom < 1e-4f) top = bottom + 1e-4f;

        // For a corner at (a, b, z) in the camera's axes and a camera at (ca, cb, cz), the corner is
        // inside the right edge while ca - rightEdge·cz >= a - rightEdge·z, and so on for each edge:
        // each edge bounds one line of the camera's coordinates by the most demanding corner.
        float mRight = float.MinValue, mLeft = float.MaxValue, mTop = float.MinValue, mBottom = float.MaxValue, nearest = float.MaxValue;
        for (int i = 0; i < boxes.Count; i++)
        {
            var box = boxes[i];
            for (int c = 0; c < 8; c++)
            {
                var p = new Vector3((c & 1) == 0 ? box.Min.X : box.Max.X, (c & 2) == 0 ? box.Min.Y : box.Max.Y, (c & 4) == 0 ? box.Min.Z : box.Max.Z);
                float a = Vector3.Dot(p, right), b = Vector3.Dot(p, up), z = Vector3.Dot(p, forward);
                mRight = MathF.Max(mRight, a - rightEdge * z);
                mLeft = MathF.Min(mLeft, a - left * z);
                mTop = MathF.Max(mTop, b - top * z);
                mBottom = MathF.Min(mBottom, b - bottom * z);
                nearest = MathF.Min(nearest, z);
            }
        }
        // The farthest forward the camera may stand and still meet both edges of each pair, then
        // centred between them along the pair that leaves room to spare.
        float cz = MathF.Min((mLeft - mRight) / (rightEdge - left), (mBottom - mTop) / (top - bottom));
        cz = MathF.Min(cz, nearest - near);
        float ca = (mRight + rightEdge * cz + mLeft + left * cz) * 0.5f;
        float cb = (mTop + top * cz + mBottom + bottom * cz) * 0.5f;
        return right * ca + up * cb + forward * cz;
    }
}
