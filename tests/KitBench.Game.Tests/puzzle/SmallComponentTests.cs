/*
 * Tests the small puzzle components, each in a world of its own that is disposed when the test
 * ends. Most tests use an empty AppTestWorld, hang the component on a fresh SceneObject, step
 * whole frames and read the state back. The blur and drag tests need a camera and a pointer, so
 * they play through a GameWorld. Presets and Rotator build the two components that several cases
 * share, and the world is made before either is called.
 */
using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Common;
using KitBench.Game.Puzzle;
using KitBench.Game.Tests.App;
using KitBench.Game.Tests.Level;
using Post = KitBench.Game.Puzzle.PostProcessController.PostProcessDatas;

namespace KitBench.Game.Tests.Puzzle;

public class SmallComponentTests
{
    /// <summary>
    /// Entries go in as given, duplicates included, so a test can tell whether the first or the
    /// last match wins. The volume is added before the controller that looks after it.
    /// </summary>
    private static PostProcessController Presets(params (Post Kind, float Focus, float Aperture, float Focal)[] presets)
    {
        var o = new SceneObject("Post");
        o.AddComponent<PostProcessVolume>();
        var c = o.AddComponent<PostProcessController>();
        foreach (var p in presets)
            c.postProcessEditors.Add(new PostProcessController.PostProcessEditor { PostProcessEnum = p.Kind, FocusDistance = p.Focus, Aperture = p.Aperture, FocalLength = p.Focal });
        return c;
    }

    /// <summary>
    /// PaketKesmeDepth stands twice in the list, and 7, 2, 100 must win over the earlier 3, 1, 20.
    /// KutuKesmeDepth has no entry, so all its values come out zero. NormalDepth switches the
    /// effect off yet still hands over its own values.
    /// </summary>
    [Theory]
    [InlineData(Post.NormalDepth, false, 10f, 5.6f, 50f)]
    [InlineData(Post.PaketKesmeDepth, true, 7f, 2f, 100f)]
    [InlineData(Post.KutuKesmeDepth, true, 0f, 0f, 0f)]
    public void A_depth_preset_switches_the_effect_and_takes_the_last_matching_values_or_zero(Post post, bool on, float focus, float aperture, float focal)
    {
        using var w = new AppTestWorld();
        var c = Presets((Post.NormalDepth, 10f, 5.6f, 50f), (Post.PaketKesmeDepth, 3f, 1f, 20f), (Post.PaketKesmeDepth, 7f, 2f, 100f));
        w.Step();

        c.SetPostProcess(post);

        var dof = c.GetComponent<PostProcessVolume>()!.DepthOfField;
        // The controller must hold the volume's own settings object, since writing to a copy would
        // change nothing on screen.
        Assert.Same(dof, c.depthOfField);
        Assert.Equal((on, focus, aperture, focal), (dof.Enabled, dof.FocusDistance, dof.Aperture, dof.FocalLength));
        // A preset that was never made is no lens: switched on, it blurs nothing.
        Assert.Equal(on && focal > 0f, dof.Blurs);
    }

    [Fact]
    public void The_box_and_the_pack_being_cut_stand_sharp_against_a_soft_room()
    {
        using var w = new GameWorld();
        var dof = w.Runtime.Rendering.Volume!.DepthOfField;
        w.StartLevelToDesk();
        Assert.False(dof.Enabled);

        w.Tap();
        Assert.True(dof.Blurs);
        // Kept to compare with the focus for the pack further down: the two cuts must not share
        // one distance.
        float boxFocus = dof.FocusDistance;
        // The press is held until the blur goes off, which is how the test knows that the box cut
        // has ended.
        w.Pointer.Press(w.ScreenCentre);
        Assert.True(w.StepUntil(() => !dof.Enabled, 10f), "the blur stayed on after the cut");
        w.Pointer.Release();
        Assert.True(w.StepUntil(() => w.Editor.IsPackDropComplete, 10f));
        w.Tap();
        // Not while the camera and the pack are still on their way.
        Assert.False(dof.Enabled);
        Assert.True(w.StepUntil(() => w.Editor.PackIsReadyForCut, 5f));

        Assert.True(dof.Blurs);
        Assert.NotEqual(boxFocus, dof.FocusDistance);
        w.Swipe(w.ScreenCentre - new Vector2(200f, 0f), 420f, 20);
        Assert.True(w.StepUntil(() => !dof.Enabled, 3f), "the blur stayed on after the slit");
    }

    /// <summary>
    /// The object stays inactive until every field is set, because the rotator takes its offset at
    /// the moment it is switched on. The resting yaw of 30 degrees shows whether the swing is added
    /// to the starting pose or replaces it.
    /// </summary>
    private static (LocalRotator Rotator, Transform T) Rotator(float loop, float offset, float maxAngle = 15f)
    {
        var o = new SceneObject("Rocker");
        o.SetActive(false);
        o.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        var r = o.AddComponent<LocalRotator>();
        r.LoopLength = loop;
        r.Offset = offset;
        r.MaxAngle = maxAngle;
        r.Curve = new AnimationCurve((0f, 0f), (1f, 1f));
        o.SetActive(true);
        return (r, o.Transform);
    }

    /// <summary>
    /// The expected time is the offset wrapped into the loop plus one frame of 1/60 s. With a loop
    /// of 2, an offset of 5 leaves 1 and an offset of -0.5 becomes 1.5. With a loop of 1, 0.99 plus
    /// a frame passes the end and leaves about 0.0067.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, 1f / 60f)]
    [InlineData(2f, 5f, 1f + 1f / 60f)]
    [InlineData(2f, -0.5f, 1.5f + 1f / 60f)]
    [InlineData(1f, 0.99f, 0.99f + 1f / 60f - 1f)]
    public void The_rotator_wraps_its_time_into_the_loop_from_the_first_frame(float loop, float offset, float expected)
    {
        using var w = new AppTestWorld();
        var (r, t) = Rotator(loop, offset);

        w.Step();

        Assert.Equal(expected, r.elapsedTime, 4);
        float swing = r.Curve.Evaluate(expected / loop) * 15f;
        // Swing and resting yaw turn about the same axis, so the order of the product does not
        // matter here. A dot above 0.9999 allows an error of about 1.6 degrees.
        var want = Quaternion.CreateFromAxisAngle(Vector3.UnitY, swing * Euler.Deg2Rad) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 30f * Euler.Deg2Rad);
        Assert.True(Quaternion.Dot(want, t.LocalRotation) > 0.9999f, $"rotation {t.LocalEulerAngles}");
    }

    [Fact]
    public void The_rotator_starts_again_at_its_offset_each_time_it_is_switched_on()
    {
        using var w = new AppTestWorld();
        var (r, _) = Rotator(4f, 1f);
        // Thirty frames are half a second, so the time has gone from 1 to about 1.5 before the
        // switch.
        w.Step(30);
        Assert.True(r.elapsedTime > 1.4f);

        r.SceneObject.SetActive(false);
        r.SceneObject.SetActive(true);

        // No frame runs after the switch, so the value is exactly the offset and the reset must
        // happen in the switching on itself.
        Assert.Equal(1f, r.elapsedTime);
    }

    /// <summary>
    /// A float remainder by zero or NaN is NaN, and one NaN in the rotation would spoil the
    /// transform for good, so these lengths must leave the pose exactly as it was.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_rotator_with_no_loop_length_holds_still_instead_of_spinning_on_nan(float loop)
    {
        using var w = new AppTestWorld();
        var (r, t) = Rotator(loop, 0.5f);
        var before = t.LocalRotation;

        w.Step(10);

        Assert.Equal(before, t.LocalRotation);
        Assert.False(float.IsNaN(r.elapsedTime));
    }

    /// <summary>
    /// A loop of 0 takes the swing away and leaves the turn alone. In the wrapped case 75 frames
    /// are 1.25 s, and -720 times 1.25 is -900 degrees, two and a half turns, which looks the same
    /// as 180.
    /// </summary>
    [Theory]
    [InlineData("a steady turn alone", 0f, 90f, 60, 90f)]
    [InlineData("a steady turn on top of the swing", 2f, 90f, 30, 48.75f)] // half a second: 45 of turn, a quarter swing of 15
    [InlineData("a fast turn the other way, wrapped within one turn", 0f, -720f, 75, 180f)] // -900 degrees
    [InlineData("a turn of a speed that is not a number", 0f, float.NaN, 30, 0f)]
    public void A_spinning_rotator_turns_steadily_about_its_axis_from_where_it_started(string why, float loop, float spin, int frames, float angle)
    {
        using var w = new AppTestWorld();
        var (r, t) = Rotator(loop, 0f);
        r.SpinSpeed = spin;

        w.Step(frames);

        var want = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * Euler.Deg2Rad) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 30f * Euler.Deg2Rad);
        // A quaternion and its negative are the same rotation, and a large turn can come out with
        // either sign, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(want, t.LocalRotation)) > 0.9999f, $"{why}: rotation {t.LocalEulerAngles}");
        // The angle is kept within one turn however long it spins. NaN fails this check too, as it
        // sorts below zero.
        Assert.InRange(r.spinAngle, 0f, 360f);
    }

    [Fact]
    public void The_sorting_order_reaches_the_renderer_when_switched_on_and_when_edited()
    {
        using var w = new AppTestWorld();
        var o = new SceneObject("Glass");
        o.SetActive(false);
        var renderer = o.AddComponent<MeshRenderer>();
        var order = o.AddComponent<MeshRendererOrder>();
        order.Order = 5;
        o.SetActive(true);
        Assert.Equal(5, renderer.SortingOrder);

        order.Order = -2;
        // Called by hand and with no frame after it, so the new order has to reach the renderer
        // inside this call.
        order.OnValidate();

        Assert.Equal(-2, renderer.SortingOrder);
    }

    [Fact]
    public void The_player_follows_the_mean_of_its_bones_and_stays_put_without_any()
    {
        using var w = new AppTestWorld();
        var a = new SceneObject("BoneA");
        var b = new SceneObject("BoneB");
        a.Transform.Position = new Vector3(2f, 0f, 0f);
        b.Transform.Position = new Vector3(0f, 4f, 2f);
        var o = new SceneObject("Player");
        var p = o.AddComponent<Player>();
        p.Bones = [a, b];

        w.Step();
        // The mean of (2, 0, 0) and (0, 4, 2).
        Assert.Equal(new Vector3(1f, 2f, 1f), o.Transform.Position);
        Assert.Equal(Vector3.Zero, p.Center);

        // An empty list and a list holding only null both leave nothing to average. The player
        // must keep its last place rather than divide by a count of zero.
        p.Bones = [];
        w.Step();
        p.Bones = [null];
        w.Step();

        Assert.Equal(new Vector3(1f, 2f, 1f), o.Transform.Position);
        Assert.Same(p, Player.Instance);
    }

    [Fact]
    public void The_player_bakes_its_pose_into_its_collider()
    {
        using var w = new AppTestWorld();
        var bone = new SceneObject("Bone");
        var o = new SceneObject("Player");
        var skin = o.AddComponent<SkinnedMeshRenderer>();
        skin.SharedMesh = MeshFactory.Box(1f, 1f, 1f);
        skin.Bones.Add(bone.Transform);
        // The bake gets a mesh of its own, so writing the pose does not alter the shared mesh that
        // it is computed from.
        var baked = skin.SharedMesh.Clone();
        var collider = o.AddComponent<MeshCollider>();
        var p = o.AddComponent<Player>();
        p.Bones = [bone];
        p.SMRenderer = skin;
        p.playerBakedMesh = baked;
        w.Step();
        // Read after the first frame, so only a bake made in the frame after the bone moves can
        // change it.
        int version = baked.Version;

        bone.Transform.Position += new Vector3(0f, 1f, 0f);
        w.Step();

        Assert.Same(baked, collider.SharedMesh);
        Assert.NotEqual(version, baked.Version);
    }

    [Fact]
    public void A_drag_object_follows_the_pointer_at_its_grab_height_raised_by_the_offset_and_falls_when_let_go()
    {
        using var w = new GameWorld();
        w.StepSeconds(2f);
        var crate = new SceneObject("Crate");
        // Six units straight ahead of the camera, which is the depth that mZCoord is checked
        // against below.
        crate.Transform.Position = w.MainCamera.Transform.Position + w.MainCamera.Transform.Forward * 6f;
        crate.Transform.EulerAngles = new Vector3(0f, 0f, 40f);
        crate.AddComponent<BoxCollider>();
        var body = crate.AddComponent<RigidBody>();
        // Gravity starts off, so finding it on after the release proves that the drag object
        // switched it on.
        body.UseGravity = false;
        var drag = crate.AddComponent<DragObject>();
        w.Step();
        var grabbed = crate.Transform.Position;
        var from = w.ScreenPoint(grabbed);

        // The pointer stays down, so the checks that follow see the crate while it is still
        // carried.
        w.Drag(from, new Vector2(120f, 0f), frames: 90, release: false);

        Assert.Equal(grabbed, drag.FirstPos);
        Assert.InRange(drag.mZCoord, 5.5f, 6.5f);
        Assert.Equal(grabbed.Y + w.Game.YOffset, crate.Transform.Position.Y, 1);
        var moved = crate.Transform.Position - grabbed;
        Assert.True(new Vector2(moved.X, moved.Z).Length() > 0.5f, "it did not follow the pointer");
        // The crate began with a roll of 40 degrees; being carried sets it upright.
        Assert.InRange(crate.Transform.EulerAngles.Z, -2f, 2f);
        Assert.False(body.UseGravity);
        Assert.Equal(RigidBodyConstraints.FreezeRotation, body.Constraints);

        w.Pointer.Release();
        w.Step();
        Assert.True(body.UseGravity);
        Assert.Equal(RigidBodyConstraints.None, body.Constraints);
    }

    [Fact]
    public void Space_replays_the_pack_cut_from_a_quarter_of_the_way_in()
    {
        using var w = new AppTestWorld();
        var keys = new ScriptedKeys();
        w.Runtime.Keys.Source = keys;
        var o = new SceneObject("Pack");
        var clip = new AnimationClip("Cut", 4f);
        var animator = o.AddComponent<Animator>();
        animator.AddState("Idle", new AnimationClip("Idle", 1f));
        animator.AddState(GameTuning.PackCutState, clip);
        // A stopped animator keeps the time it was sent to. At normal speed the frame could move
        // it past StartAt before the check.
        animator.Speed = 0f;
        o.AddComponent<AnimationTest>();
        w.Step();

        keys.Press(Key.Space);
        w.Step();
        keys.Release(Key.Space);

        Assert.Equal(GameTuning.PackCutState, animator.CurrentStateName);
        Assert.Equal(AnimationTest.StartAt, animator.NormalizedTime, 3);
    }
}
