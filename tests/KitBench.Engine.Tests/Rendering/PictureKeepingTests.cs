using System.Numerics;
using KitBench.Engine;

namespace KitBench.Engine.Tests.Rendering;

/// <summary>What lets the backend keep a picture from one frame to the next, and leave out what is off screen.</summary>
public sealed class PictureKeepingTests
{
    private static MeshRenderer Cube(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Box(Vector3.One);
        r.Material = new Material(Color.White);
        return r;
    }

    private static ulong ShapeKey(MeshRenderer r)
    {
        var k = DrawFingerprint.Start;
        k.AddShape(r);
        return k.Value;
    }

    private static ulong LookKey(MeshRenderer r)
    {
        var k = DrawFingerprint.Start;
        k.AddLook(r);
        return k.Value;
    }

    [Fact]
    public void A_renderer_counts_as_still_only_after_the_quiet_frames_and_moving_again_the_frame_it_moves()
    {
        using var t = new TestRuntime();
        var r = Cube("cube", Vector3.Zero);
        var tracker = new StillnessTracker();
        var still = new List<bool>();
        for (int frame = 0; frame < StillnessTracker.QuietFrames + 2; frame++)
        {
            tracker.NextFrame();
            still.Add(tracker.IsStill(r));
        }
        Assert.False(still[0]); // a renderer just made may be about to move
        Assert.True(still[^1]);

        tracker.NextFrame();
        r.Transform.Position = new Vector3(0f, 0.001f, 0f);
        Assert.False(tracker.IsStill(r));
        Assert.False(tracker.IsStill(r)); // asking twice in a frame changes nothing
        tracker.NextFrame();
        Assert.False(tracker.IsStill(r)); // standing still again, but not yet for long
    }

    [Fact]
    public void The_fingerprint_changes_with_placement_mesh_and_look_and_only_the_look_key_with_colour()
    {
        using var t = new TestRuntime();
        var r = Cube("cube", Vector3.Zero);
        ulong shape = ShapeKey(r), look = LookKey(r);
        Assert.Equal(shape, ShapeKey(r));
        Assert.Equal(look, LookKey(r));

        r.Material!.Color = new Color(1f, 0f, 0f);
        Assert.Equal(shape, ShapeKey(r));
        Assert.NotEqual(look, LookKey(r));

        r.Transform.LocalScale = new Vector3(1f, 1.0001f, 1f);
        Assert.NotEqual(shape, ShapeKey(r));
        shape = ShapeKey(r);
        r.Mesh = MeshFactory.Box(Vector3.One);
        Assert.NotEqual(shape, ShapeKey(r)); // another mesh of the same shape is another draw
    }

    [Theory]
    [InlineData(0f, 0f, -5f, true)]     // straight ahead
    [InlineData(0f, 0f, 5f, false)]     // behind the camera
    [InlineData(40f, 0f, -5f, false)]   // far off to the side
    [InlineData(3.2f, 0f, -5f, true)]   // its box pokes in at the edge
    [InlineData(0f, 0f, -600f, false)]  // beyond the far plane
    public void The_frustum_keeps_what_the_camera_can_see(float x, float y, float z, bool seen)
    {
        using var t = new TestRuntime();
        t.Runtime.Screen.Size = new Vector2(100, 100);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.FieldOfView = 60f;
        var r = Cube("cube", new Vector3(x, y, z));
        Assert.Equal(seen, Frustum.Of(cam).Intersects(r.WorldBounds));
    }
}
