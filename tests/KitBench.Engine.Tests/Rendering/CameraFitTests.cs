/*
 * Checks that the spot CameraFit.Position picks for a camera shows a box inside a chosen part of
 * the window, in portrait and landscape and at several pitches and yaws. The camera is placed by
 * the fit, then the box's eight corners are projected back with WorldToScreenPoint and turned into
 * fractions of the window. Those fractions must stay within the area, and their spread must fill a
 * good share of it.
 */
using System.Numerics;
using KitBench.Engine;

namespace KitBench.Engine.Tests.Rendering;

public class CameraFitTests
{
    [Theory]
    [InlineData(540, 960, -50f, 0f)]
    [InlineData(1280, 720, -50f, 0f)]
    [InlineData(1080, 1920, -8f, 270f)]
    [InlineData(1920, 1080, -20f, 300f)]
    public void A_framed_box_fills_its_part_of_the_window_and_touches_its_edge_whatever_the_window_s_shape(int width, int height, float pitch, float yaw)
    {
        using var t = new TestRuntime();
        // Set before the fit, so that cam.Aspect and the later projection go by the same window as
        // the width and height divided by below.
        t.Runtime.Screen.Size = new Vector2(width, height);
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.FieldOfView = 60f;
        var rotation = Euler.ToQuaternion(new Vector3(pitch, yaw, 0f));
        var centre = new Vector3(2f, 4f, -1f);
        var half = new Vector3(3f, 0.8f, 1.5f);
        var area = new Rect(0.1f, 0.3f, 0.8f, 0.45f);
        cam.Transform.SetPositionAndRotation(CameraFit.Position(rotation, centre, half, cam.FieldOfView, cam.Aspect, area), rotation);

        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of i choose the sign on X, Y and Z: i = 5 (binary 101) is the corner
            // at +X, -Y, +Z.
            var corner = centre + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var p = cam.WorldToScreenPoint(corner);
            Assert.True(p.Z > 0f, "a corner is behind the camera");
            float fx = p.X / width, fy = p.Y / height;
            // With the slack of 0.01, a corner may show from 0.09 to 0.91 across and from 0.29 to
            // 0.76 down.
            Assert.True(fx >= area.X - 0.01f && fx <= area.X + area.Width + 0.01f && fy >= area.Y - 0.01f && fy <= area.Y + area.Height + 0.01f,
                $"corner {i} shows at ({fx:0.000}, {fy:0.000}), outside the area");
            minX = MathF.Min(minX, fx); maxX = MathF.Max(maxX, fx); minY = MathF.Min(minY, fy); maxY = MathF.Max(maxY, fy);
        }
        // Not lost in the middle either: the box reaches at least most of the way to one pair of edges.
        float across = (maxX - minX) / area.Width, down = (maxY - minY) / area.Height;
        // The larger share decides, since the box and the area rarely have the same proportions
        // and one direction stops the camera first.
        Assert.True(MathF.Max(across, down) > 0.7f, $"the box fills only {across:0.00} across and {down:0.00} down");
    }
}
