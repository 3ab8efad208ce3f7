using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Puzzle;

namespace KitBench.Game.Tests.Puzzle;

public class ViewFitTests
{
    public static TheoryData<float, float, float, float, float, float> Views => new()
    {
        // pitch, yaw, aspect, then the area's x, y, width (its height is what is left below y, less 0.2)
        { -50f, 0f, 540f / 960f, 0.02f, 0.30f, 0.96f },
        { -50f, 0f, 1280f / 720f, 0.04f, 0.13f, 0.76f },
        { -20f, 300f, 1920f / 1080f, 0.05f, 0.12f, 0.5f },
        { -80f, 45f, 1f, 0f, 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Every_corner_of_the_boxes_falls_inside_the_area_and_the_view_is_as_close_as_that_allows(float pitch, float yaw, float aspect, float x, float y, float width)
    {
        var area = new Rect(x, y, width, 0.8f - y);
        var rotation = Euler.ToQuaternion(new Vector3(pitch, yaw, 0f));
        // An L: the board in front, the model off to the back right, as the board view frames them.
        var boxes = new List<Bounds> { new(new Vector3(-3.6f, 4f, -0.2f), new Vector3(3.6f, 4.5f, 4.2f)), new(new Vector3(2.7f, 4f, -6.4f), new Vector3(6.9f, 8.4f, -2.3f)) };
        var at = ViewFit.Position(rotation, boxes, 60f, aspect, area);

        float left = float.MaxValue, right = float.MinValue, top = float.MaxValue, bottom = float.MinValue;
        foreach (var b in boxes)
        {
            for (int c = 0; c < 8; c++)
            {
                var p = Project(at, rotation, aspect, new Vector3((c & 1) == 0 ? b.Min.X : b.Max.X, (c & 2) == 0 ? b.Min.Y : b.Max.Y, (c & 4) == 0 ? b.Min.Z : b.Max.Z));
                left = MathF.Min(left, p.X);
                right = MathF.Max(right, p.X);
                top = MathF.Min(top, p.Y);
                bottom = MathF.Max(bottom, p.Y);
            }
        }
        const float e = 1e-3f;
        Assert.True(left >= area.X - e && right <= area.X + area.Width + e && top >= area.Y - e && bottom <= area.Y + area.Height + e,
            $"the corners span x {left:0.000}..{right:0.000}, y {top:0.000}..{bottom:0.000} of the area {area}");
        // Tight: the corners meet both sides of the area in one direction at least.
        bool across = MathF.Abs(left - area.X) < e && MathF.Abs(right - area.X - area.Width) < e;
        bool down = MathF.Abs(top - area.Y) < e && MathF.Abs(bottom - area.Y - area.Height) < e;
        Assert.True(across || down, $"the corners span x {left:0.000}..{right:0.000}, y {top:0.000}..{bottom:0.000}: the camera could come closer");

        // Never farther back than the one box around both would put it.
        var all = boxes[0].Encapsulate(boxes[1]);
        var around = CameraFit.Position(rotation, all.Center, all.Size * 0.5f, 60f, aspect, area);
        var forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        Assert.True(Vector3.Dot(all.Center - at, forward) <= Vector3.Dot(all.Center - around, forward) + e);
    }

    /// <summary>Where a world point shows, in fractions of the window from the top left.</summary>
    private static Vector2 Project(Vector3 camera, Quaternion rotation, float aspect, Vector3 world)
    {
        var local = Vector3.Transform(world - camera, Quaternion.Conjugate(rotation));
        float depth = -local.Z;
        Assert.True(depth > 0f, $"{world} is behind the camera");
        float tan = MathF.Tan(30f * Euler.Deg2Rad);
        return new Vector2((local.X / (depth * tan * aspect) + 1f) * 0.5f, (1f - local.Y / (depth * tan)) * 0.5f);
    }
}
