/*
 * Pins down how Camera maps between world and screen, and how cameras are chosen and ordered.
 * Points are projected and brought back, rays are cast through pixels at a known box, and pixel
 * positions are compared with the centre of the window or of a target texture. MakeCamera builds
 * the tagged camera that each test uses, while the ordering test adds untagged ones beside it. A
 * TestRuntime has to exist before any scene object is made, so each test opens one first.
 */
using System.Numerics;
using KitBench.Engine;

namespace KitBench.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Sets both the field of view and the orthographic size, so the flag alone switches the
    /// projection. The position is set before LookAt because the direction to the target depends on
    /// where the camera stands.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 lookAt, bool orthographic = false)
    {
        var o = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.Orthographic = orthographic;
        cam.OrthographicSize = 4f;
        o.Transform.Position = position;
        o.Transform.LookAt(lookAt);
        return cam;
    }

    [Theory]
    [InlineData(540, 960, false, 0f, 0f, 0f)]
    [InlineData(540, 960, false, 1.5f, -0.5f, 2f)]
    [InlineData(1920, 1080, false, -2f, 1f, -3f)]
    [InlineData(540, 960, true, 1f, 2f, -1f)]
    [InlineData(800, 600, true, -3f, 0.2f, 2.5f)]
    public void World_point_goes_to_the_screen_and_back(int width, int height, bool orthographic, float x, float y, float z)
    {
        using var t = new TestRuntime();
        t.Runtime.Screen.Size = new Vector2(width, height);
        var cam = MakeCamera(new Vector3(1f, 6f, 9f), Vector3.Zero, orthographic);
        var world = new Vector3(x, y, z);

        var screen = cam.WorldToScreenPoint(world);
        // The trip back needs screen.Z, the depth: a pixel alone fits a whole line of world
        // points.
        var back = cam.ScreenToWorldPoint(screen);

        Assert.True(screen.Z > 0f, "the point is in front of the camera");
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");
    }

    [Fact]
    public void Screen_origin_is_top_left_with_y_down()
    {
        using var t = new TestRuntime();
        var cam = MakeCamera(new Vector3(0, 0, 10), Vector3.Zero);

        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        var above = cam.WorldToScreenPoint(new Vector3(0, 1, 0));
        var right = cam.WorldToScreenPoint(new Vector3(1, 0, 0));

        // 270 and 480 are half of the 540 x 960 window the test runtime starts with, and 10 is the
        // distance from the camera to the origin.
        Assert.Equal(270f, centre.X, 2);
        Assert.Equal(480f, centre.Y, 2);
        Assert.Equal(10f, centre.Z, 3);
        Assert.True(above.Y < centre.Y);
        Assert.True(right.X > centre.X);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ray_through_an_objects_screen_point_hits_it_and_one_beside_it_misses(bool orthographic)
    {
        using var t = new TestRuntime();
        var cam = MakeCamera(new Vector3(2f, 5f, 7f), new Vector3(0, 0.5f, 0), orthographic);
        var part = new SceneObject("Part");
        var r = part.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Box(0.6f, 0.6f, 0.6f);
        part.Transform.Position = new Vector3(-1.2f, 0.4f, 0.8f);
        part.Transform.EulerAngles = new Vector3(0, 35, 0);

        var px = cam.WorldToScreenPoint(part.Transform.Position);
        var hitRay = cam.ScreenPointToRay(new Vector2(px.X, px.Y));
        // The shift of 120 pixels has to clear the turned box in both projections; a larger box or
        // a nearer camera would need a larger shift.
        var missRay = cam.ScreenPointToRay(new Vector2(px.X + 120f, px.Y));

        Assert.True(r.WorldBounds.IntersectRay(hitRay, out float d));
        // The part's centre is about 8.4 units from the camera (3.2, 4.6 and 6.2 along the axes).
        // The range is wide because the hit lies on the near side of the bounds and the two
        // projections may start their rays at different depths.
        Assert.InRange(d, 0.1f, 20f);
        Assert.False(r.WorldBounds.IntersectRay(missRay, out _));
    }

    [Fact]
    public void A_camera_with_a_target_texture_measures_pixels_on_the_texture()
    {
        using var t = new TestRuntime();
        var cam = MakeCamera(new Vector3(0, 0, 5), Vector3.Zero);
        cam.TargetTexture = new RenderTexture(256, 128);

        var centre = cam.WorldToScreenPoint(Vector3.Zero);

        Assert.Equal(new Vector2(256, 128), cam.PixelSize);
        // Half of 256 x 128; measuring on the window would give 270 and 480 instead.
        Assert.Equal(128f, centre.X, 2);
        Assert.Equal(64f, centre.Y, 2);
    }

    [Fact]
    public void Main_camera_is_the_tagged_one_and_cameras_draw_in_depth_order()
    {
        using var t = new TestRuntime();
        // The cameras are made in the order first, main, late, which differs from the expected
        // drawing order, so creation order alone cannot pass. Main keeps its default depth, which
        // has to lie between -2 and 5.
        var first = new SceneObject("Picture camera").AddComponent<Camera>();
        first.Depth = 5f;
        var main = MakeCamera(Vector3.UnitZ, Vector3.Zero);
        var late = new SceneObject("Overlay").AddComponent<Camera>();
        late.Depth = -2f;

        Assert.Same(main, Camera.Main);
        var order = t.Runtime.Rendering.CamerasInDepthOrder();
        Assert.Equal(new[] { late, main, first }, order.ToArray());

        main.SceneObject.SetActive(false);
        // With the tagged camera off, an untagged one stands in. Here that is both the earliest
        // made and the one of greatest depth, so the test does not tell which of the two decides.
        Assert.Same(first, Camera.Main);
    }
}
