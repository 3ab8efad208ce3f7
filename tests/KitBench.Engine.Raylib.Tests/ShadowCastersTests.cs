/*
 * Runs ShadowCasters.Plan against a real Runtime whose camera and light are set up in the
 * constructor. Each test places boxes and plans frame after frame, past
 * StillnessTracker.QuietFrames, so that meshes left alone settle as still. It then looks up a
 * renderer's index and reads its pass, along with MovingCount and StillKey. An unchanged StillKey
 * stands for a still picture that need not be drawn again. xUnit makes a new instance for each
 * case, so no case shares a runtime or data folder with another.
 */
using System.Numerics;

namespace KitBench.Engine.Raylib.Tests;

/// <summary>Which meshes go into the light's depth picture, and which of them make it draw its moving pass.</summary>
public sealed class ShadowCastersTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kitbench-tests", Guid.NewGuid().ToString("N"));
    private readonly Runtime _runtime;

    public ShadowCastersTests()
    {
        _runtime = new Runtime(new RuntimeOptions { DataDirectory = _dir, ThrowComponentExceptions = true });
        var eye = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        // The eye looks from z = 5 towards the origin, so a box at z = 30 is behind it. One at x =
        // 40 is nearer than the far plane but well off to the side.
        eye.Transform.Position = new Vector3(0f, 3f, 5f);
        eye.Transform.LookAt(Vector3.Zero);
        eye.AddComponent<Camera>().Far = 100f;
        var sun = new SceneObject("Light");
        sun.Transform.Position = new Vector3(0f, 10f, 0f);
        // The light points almost straight down: over a drop of 6 units its ray shifts by only
        // 0.18 in x and 0.12 in z, so a box 6 above the board still shadows it.
        sun.Transform.LookAt(new Vector3(0.3f, 0f, 0.2f));
        sun.AddComponent<Light>();
    }

    public void Dispose()
    {
        _runtime.Dispose();
        try { Directory.Delete(_dir, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    private static MeshRenderer Box(string name, Vector3 at, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Box(size);
        r.Material = new Material(Color.White);
        return r;
    }

    /// <summary>
    /// ShadowCasters.Pass takes a position in the Renderers list, so the box is found there by
    /// reference. A renderer missing from the list throws here instead of passing a bad index on.
    /// </summary>
    private int IndexOf(MeshRenderer r)
    {
        var all = _runtime.Rendering.Renderers;
        for (int i = 0; i < all.Count; i++)
        {
            if (ReferenceEquals(all[i], r)) return i;
        }
        throw new InvalidOperationException(r.SceneObject.Name + " is not drawn");
    }

    /// <summary>
    /// The last two columns are the turning box's expected pass with DrawOutsideRegion off and then
    /// on. They differ only for the two boxes whose shadow cannot reach the picture.
    /// </summary>
    [Theory]
    [InlineData("on the board", 0f, 0.5f, 0f, ShadowCasters.Moving, ShadowCasters.Moving)]
    [InlineData("over the board, between it and the light", 0f, 6f, 0f, ShadowCasters.Moving, ShadowCasters.Moving)]
    [InlineData("on a shelf far off to the side", 40f, 0.5f, 0f, ShadowCasters.None, ShadowCasters.Moving)]
    [InlineData("behind the camera", 0f, 0.5f, 30f, ShadowCasters.None, ShadowCasters.Moving)]
    public void A_turning_mesh_asks_for_the_moving_pass_only_where_its_shadow_can_fall_in_the_picture(
        string where, float x, float y, float z, byte pass, byte passDrawingEverything)
    {
        var board = Box("Board", Vector3.Zero, new Vector3(4f, 0.2f, 4f));
        var turning = Box("Wheel " + where, new Vector3(x, y, z), new Vector3(0.6f, 0.6f, 0.2f));
        foreach (bool everything in new[] { false, true })
        {
            // A new planner for each setting, so no stillness counted under the first carries into
            // the second.
            var casters = new ShadowCasters { DrawOutsideRegion = everything };
            ulong key = 0;
            for (int frame = 0; frame < StillnessTracker.QuietFrames + 3; frame++)
            {
                // Seven more degrees each frame keep the wheel from ever settling, while the board
                // is never touched.
                turning.Transform.LocalEulerAngles = new Vector3(0f, 0f, frame * 7f);
                Assert.True(casters.Plan(_runtime, 1024));
                // Keys are compared from frame QuietFrames + 1 on, each with the frame before;
                // earlier ones may change while the board settles.
                if (frame > StillnessTracker.QuietFrames) Assert.Equal(key, casters.StillKey); // the still picture is kept
                key = casters.StillKey;
            }
            Assert.Equal(ShadowCasters.Still, casters.Pass(IndexOf(board)));
            byte expected = everything ? passDrawingEverything : pass;
            Assert.Equal(expected, casters.Pass(IndexOf(turning)));
            Assert.Equal(expected == ShadowCasters.Moving ? 1 : 0, casters.MovingCount);
        }
    }

    [Fact]
    public void A_still_mesh_far_off_is_left_out_of_the_kept_picture_and_moving_it_there_draws_nothing_again()
    {
        Box("Board", Vector3.Zero, new Vector3(4f, 0.2f, 4f));
        var far = Box("Shelf model", new Vector3(40f, 0.5f, 0f), Vector3.One);
        var casters = new ShadowCasters();
        for (int frame = 0; frame < StillnessTracker.QuietFrames + 2; frame++) casters.Plan(_runtime, 1024);
        Assert.Equal(ShadowCasters.None, casters.Pass(IndexOf(far)));
        ulong key = casters.StillKey;

        // The box moves one unit but stays outside the region. MovingCount is checked on every
        // frame after that, since the move would show at once and be gone when the box settles
        // again.
        far.Transform.Position = new Vector3(41f, 0.5f, 0f);
        for (int frame = 0; frame < StillnessTracker.QuietFrames + 2; frame++)
        {
            casters.Plan(_runtime, 1024);
            Assert.Equal(0, casters.MovingCount);
        }
        Assert.Equal(key, casters.StillKey);
    }
}
