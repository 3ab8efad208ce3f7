/*
 * Records lifecycle callbacks as "id.callback" in one static Journal and compares it with the
 * expected sequence. Make creates an object with a Recorder on it, and the OnStart and OnUpdate
 * hooks let a test act from inside a callback. The Journal outlives each test instance, so the
 * constructor clears it. The last tests check reparenting and angle conversion without the
 * Journal, and AssertNear also serves InstantiateTests.
 */
using KitBench.Engine;

namespace KitBench.Engine.Tests.Scene;

public sealed class LifecycleTests : IDisposable
{
    private readonly TestRuntime _t = new();
    /// <summary>
    /// One list shared by the recorders of a test. xUnit runs the tests of a class one after
    /// another, each on a new instance, so clearing it in the constructor is enough.
    /// </summary>
    private static readonly List<string> Journal = new();

    public LifecycleTests() => Journal.Clear();
    public void Dispose() => _t.Dispose();

    private class Recorder : Component
    {
        /// <summary>
        /// Awake runs inside AddComponent, before the caller holds the component, so the id cannot
        /// be assigned afterwards. The Id initialiser picks it up from here, and it must be set
        /// just before AddComponent on the same thread.
        /// </summary>
        [ThreadStatic] public static string? NextId;
        public string Id = NextId ?? "";
        public Action<Recorder>? OnUpdate;
        public Action<Recorder>? OnStart;
        protected internal override void Awake() => Journal.Add($"{Id}.Awake");
        protected internal override void OnEnable() => Journal.Add($"{Id}.OnEnable");
        protected internal override void Start() { Journal.Add($"{Id}.Start"); OnStart?.Invoke(this); }
        protected internal override void Update() { Journal.Add($"{Id}.Update"); OnUpdate?.Invoke(this); }
        protected internal override void LateUpdate() => Journal.Add($"{Id}.LateUpdate");
        protected internal override void OnDisable() => Journal.Add($"{Id}.OnDisable");
        protected internal override void OnDestroy() => Journal.Add($"{Id}.OnDestroy");
    }

    private static Recorder Make(string id, Transform? parent = null)
    {
        var o = new SceneObject(id, parent);
        Recorder.NextId = id;
        var r = o.AddComponent<Recorder>();
        Journal.Add($"{id}.created"); // Awake and OnEnable run inside AddComponent, before this line
        return r;
    }

    [Fact]
    public void A_frame_runs_awake_enable_start_update_late_update_then_destroy_in_order()
    {
        var a = Make("a");
        _t.Step();
        // Called between two frames: the second step adds OnDisable and OnDestroy but no further
        // Update.
        Component.Destroy(a.SceneObject);
        _t.Step();
        Assert.Equal(new[]
        {
            "a.Awake", "a.OnEnable", "a.created",
            "a.Start", "a.Update", "a.LateUpdate",
            "a.OnDisable", "a.OnDestroy",
        }, Journal);
        Assert.True(a.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Object_created_during_update_is_awake_at_once_and_starts_next_frame()
    {
        var a = Make("a");
        // The frame check limits this to the first frame; without it a would make another b on
        // every Update.
        a.OnUpdate = r => { if (r.Runtime.Time.FrameCount == 1) Make("b"); };
        _t.Step();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.created", "a.Start", "a.Update", "b.Awake", "b.OnEnable", "b.created", "a.LateUpdate" }, Journal);
        Journal.Clear();
        _t.Step();
        // The waiting Start runs before the frame's updates, so b.Start precedes a.Update although
        // a is older.
        Assert.Equal(new[] { "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, Journal);
    }

    [Fact]
    public void Object_destroyed_during_its_start_gets_no_update_and_is_gone_by_frame_end()
    {
        var a = Make("a");
        // Destroy only marks the object here. Its OnDisable and OnDestroy follow at the end of the
        // same frame, with Update and LateUpdate skipped.
        a.OnStart = r => Component.Destroy(r.SceneObject);
        _t.Step();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.created", "a.Start", "a.OnDisable", "a.OnDestroy" }, Journal);
        Assert.DoesNotContain(a.SceneObject, _t.Runtime.Objects);
    }

    [Fact]
    public void Destroy_takes_children_first_and_deactivation_reaches_descendants()
    {
        var parent = Make("p");
        var child = Make("c", parent.Transform);
        _t.Step();
        Journal.Clear();
        // The child keeps its own switch on and is merely inactive through its parent, which is
        // why switching the parent on again brings it back. Switching runs parent first, while
        // destruction below runs child first, with OnDisable and OnDestroy paired for each object.
        parent.SceneObject.SetActive(false);
        Assert.False(child.SceneObject.ActiveInHierarchy);
        Assert.True(child.SceneObject.ActiveSelf);
        parent.SceneObject.SetActive(true);
        Assert.Equal(new[] { "p.OnDisable", "c.OnDisable", "p.OnEnable", "c.OnEnable" }, Journal);
        Journal.Clear();
        Component.Destroy(parent.SceneObject);
        _t.Step();
        Assert.Equal(new[] { "c.OnDisable", "c.OnDestroy", "p.OnDisable", "p.OnDestroy" }, Journal);
    }

    [Fact]
    public void Component_added_to_an_inactive_object_wakes_when_the_object_is_switched_on()
    {
        var o = new SceneObject("o");
        o.SetActive(false);
        Recorder.NextId = "r";
        o.AddComponent<Recorder>();
        // Two frames pass to show that a sleeping component gets neither Awake nor Start, however
        // long it waits.
        _t.Step(2);
        Assert.Empty(Journal);
        o.SetActive(true);
        _t.Step();
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate" }, Journal);
    }

    [Fact]
    public void Templates_are_never_woken_or_updated()
    {
        var template = SceneObject.CreateTemplate("t");
        Recorder.NextId = "t";
        template.AddComponent<Recorder>();
        _t.Step(3);
        Assert.Empty(Journal);
        Assert.DoesNotContain(template, _t.Runtime.Objects);
    }

    [Fact]
    public void Reparenting_keeps_world_placement_or_local_values_as_asked()
    {
        var a = new SceneObject("a");
        a.Transform.Position = new System.Numerics.Vector3(10, 0, 0);
        a.Transform.EulerAngles = new System.Numerics.Vector3(0, 90, 0);
        var b = new SceneObject("b");
        b.Transform.Position = new System.Numerics.Vector3(1, 2, 3);

        // The parent is both moved and turned, so keeping the world position forces a new local
        // one to be worked out through the inverse of both.
        b.Transform.SetParent(a.Transform, keepWorld: true);
        AssertNear(new System.Numerics.Vector3(1, 2, 3), b.Transform.Position);

        var c = new SceneObject("c");
        c.Transform.LocalPosition = new System.Numerics.Vector3(1, 0, 0);
        c.Transform.SetParent(a.Transform, keepWorld: false);
        // A yaw of 90 degrees turns local +X into world -Z.
        AssertNear(new System.Numerics.Vector3(10, 0, -1), c.Transform.Position);
        // Children are listed in the order they were attached.
        Assert.Equal(new[] { "b", "c" }, a.Transform.Children.Select(x => x.SceneObject.Name));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(350, 90 - 1, 10)]
    [InlineData(10, 200, 300)]
    [InlineData(80, 0, 0)]
    public void Euler_angles_round_trip_through_the_rotation(float x, float y, float z)
    {
        var q = Euler.ToQuaternion(x, y, z);
        var back = Euler.ToQuaternion(Euler.ToEuler(q));
        // Compares rotations and not angles, since different triples can mean the same turn, such
        // as 350 and -10 degrees. A quaternion and its negative are also the same rotation, hence
        // the absolute value. A dot product of 0.9999 allows a difference of about 1.6 degrees.
        Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(q, back)) > 0.9999f, $"{Euler.ToEuler(q)}");
    }

    /// <summary>
    /// Measures the distance between the two points, not each axis alone, so rounding from
    /// rotations and parent transforms is tolerated up to the given length.
    /// </summary>
    internal static void AssertNear(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(System.Numerics.Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
