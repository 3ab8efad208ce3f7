/*
 * Checks that CopyPool hands a destroyed copy out again as the same object with its template's
 * values, and builds a new one when no destroyed copy is whole. Template makes the tree for each
 * test, and Panel carries the kinds of state a renewal has to restore, drop or keep. A destroyed
 * copy is ready for reuse after the runtime has stepped, so the tests call Destroy, then Step,
 * then Instantiate. The remaining tests cover tweens left from an earlier life and memory
 * allocated by a renewal.
 */
using System.Numerics;
using KitBench.Engine;

namespace KitBench.Engine.Tests.Scene;

public sealed class CopyPoolTests : IDisposable
{
    private readonly TestRuntime _t = new();
    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Marker points into the template from inside a nested object, so a copy has to redirect
    /// references one level below the component's own fields.
    /// </summary>
    [Serializable]
    public class Settings
    {
        public float Scale = 1;
        public List<int> Codes = new();
        public SceneObject? Marker;
    }

    private sealed class Panel : Component
    {
        public int Count;
        public string Label = "";
        public Transform? OwnChild;
        public SceneObject? Outside;
        public List<SceneObject> Parts = new();
        public Settings Config = new();
        public int[] Slots = new int[2];
        /// <summary>
        /// These are public, so they count as template data and go back to 0 on renewal. That is
        /// why Awakes reads 1, not 2, in the copy's second life.
        /// </summary>
        public int Awakes, Enables, Starts, Destroys;

        // Own state: counters start as a new instance's, objects made at run time are kept.
        private int _shown = -1;
        public int Shown => _shown;
        /// <summary>
        /// A listener added in one life must not be called in the next, so HasListeners is expected
        /// to be false after renewal.
        /// </summary>
        public event Action? Used;
        public bool HasListeners => Used != null;
        private readonly List<SceneObject> _made = new();
        public IReadOnlyList<SceneObject> Made => _made;

        protected internal override void Awake() => Awakes++;
        protected internal override void OnEnable() => Enables++;
        protected internal override void Start() => Starts++;
        protected internal override void OnDestroy() => Destroys++;

        /// <summary>
        /// Changes the private state: _shown goes from -1 to 5, and a new child is made and
        /// remembered. The child hangs under this transform, so it is destroyed and brought back
        /// along with the copy.
        /// </summary>
        public void Use()
        {
            _shown = 5;
            Used?.Invoke();
            var extra = new SceneObject("extra", Transform);
            _made.Add(extra);
        }
    }

    /// <summary>
    /// Hands back the outside object as well, because it is a live object beside the template tree,
    /// and copies must refer to that very object and not to a duplicate.
    /// </summary>
    private (SceneObject Template, SceneObject Outside) Template()
    {
        var outside = new SceneObject("outside");
        var template = SceneObject.CreateTemplate("root");
        var a = SceneObject.CreateTemplate("a", template);
        var b = SceneObject.CreateTemplate("b", template);
        b.Transform.LocalPosition = new Vector3(0, 2, 0);
        b.SetActive(false);
        var panel = template.AddComponent<Panel>();
        panel.Count = 3;
        panel.Label = "start";
        panel.OwnChild = a.Transform;
        panel.Outside = outside;
        panel.Parts = new List<SceneObject> { a, outside, b };
        panel.Config = new Settings { Scale = 2, Codes = new List<int> { 1, 2 }, Marker = b };
        panel.Slots = new[] { 7, 8 };
        return (template, outside);
    }

    [Fact]
    public void A_destroyed_copy_comes_back_in_place_as_a_new_copy_of_its_template()
    {
        var (template, outside) = Template();
        var pool = new CopyPool(_t.Runtime);
        var first = pool.Instantiate(template);
        _t.Step();
        var panel = first.GetComponent<Panel>()!;
        var a = first.Transform.Find("a")!;
        var b = first.Transform.Find("b")!;
        // Holds on to the list itself, so the test can tell later whether renewal refilled it or
        // put another in its place.
        var codes = panel.Config.Codes;

        // A showing changes everything it can.
        panel.Used += () => { };
        panel.Use();
        panel.Count = 99;
        panel.Label = "used";
        panel.Config.Scale = 9;
        panel.Config.Codes.Add(3);
        panel.Parts.Clear();
        panel.Slots[0] = 0;
        b.SceneObject.SetActive(true);
        b.LocalPosition = Vector3.Zero;
        // Moves a from its first place among three children; the order a, b, extra at the end
        // shows that renewal puts it back.
        a.SetSiblingIndex(5);
        first.Name = "renamed";
        Component.Destroy(first);
        _t.Step();
        Assert.True(first.IsDestroyed);
        // Has to be read before the renewal, which sets the counter back to 0.
        Assert.Equal(1, panel.Destroys);

        var again = pool.Instantiate(template);
        Assert.Same(first, again);
        Assert.Equal((1, 1), (pool.Built, pool.Renewed));
        Assert.True(again.IsLive && again.ActiveInHierarchy);
        // Finding the copy by the template's name shows that the rename was undone and that the
        // runtime lists the object again.
        Assert.Same(again, _t.Runtime.Find("root"));
        // Its counters too are the template's again, then its lifecycle runs as a new copy's.
        Assert.Equal((1, 1, 0), (panel.Awakes, panel.Enables, panel.Destroys));
        _t.Step();
        Assert.Equal(1, panel.Starts);

        Assert.Equal((3, "start", -1, false), (panel.Count, panel.Label, panel.Shown, panel.HasListeners));
        Assert.Same(a, panel.OwnChild);
        Assert.Same(outside, panel.Outside);
        Assert.Equal(new[] { a.SceneObject, outside, b.SceneObject }, panel.Parts);
        Assert.Equal(2, panel.Config.Scale);
        Assert.Same(codes, panel.Config.Codes); // refilled, not made again
        Assert.Equal(new[] { 1, 2 }, panel.Config.Codes);
        Assert.Same(b.SceneObject, panel.Config.Marker);
        Assert.Equal(new[] { 7, 8 }, panel.Slots);
        Assert.False(b.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(0, 2, 0), b.LocalPosition);
        Assert.Equal(new[] { "a", "b", "extra" }, again.Transform.Children.Select(c => c.SceneObject.Name));
        // What it made at run time is still its own, live again.
        Assert.True(Assert.Single(panel.Made).IsLive);
    }

    /// <summary>
    /// Two copies are destroyed but one has lost a child to the scene root, so the pool may reuse
    /// just the other. Built ends at 3 (first, second, fourth) and Renewed at 1 (third).
    /// </summary>
    [Fact]
    public void A_copy_is_not_renewed_while_it_lives_nor_when_part_of_it_lives_on_elsewhere()
    {
        var (template, _) = Template();
        var pool = new CopyPool(_t.Runtime);
        var first = pool.Instantiate(template);
        var second = pool.Instantiate(template);
        Assert.NotSame(first, second);

        var a = first.Transform.Find("a")!;
        // With its parent gone, a outlives the destruction of first, which can then no longer be
        // restored whole without taking a live object from the scene.
        a.SetParent(null);
        Component.Destroy(first);
        Component.Destroy(second);
        _t.Step();
        Assert.True(a.SceneObject.IsLive);

        var third = pool.Instantiate(template);
        Assert.Same(second, third);
        var fourth = pool.Instantiate(template);
        Assert.NotSame(first, fourth);
        Assert.Equal((3, 1), (pool.Built, pool.Renewed));
        Assert.NotSame(a, fourth.Transform.Find("a"));
    }

    [Fact]
    public void Tweens_of_a_destroyed_copy_do_not_go_on_when_it_comes_back()
    {
        var (template, _) = Template();
        var pool = new CopyPool(_t.Runtime);
        var copy = pool.Instantiate(template);
        // The tween would take 1 second to reach x 10 and is cut off after a few frames. If it
        // survived the destruction, the ten steps after the renewal would move the copy off zero
        // again.
        _t.Runtime.Tweens.MoveLocal(copy.Transform, new Vector3(10, 0, 0), 1f);
        _t.Step(5);
        Component.Destroy(copy);
        _t.Step();

        Assert.Same(copy, pool.Instantiate(template));
        _t.Step(10);
        Assert.Equal(Vector3.Zero, copy.Transform.LocalPosition);
    }

    [Fact]
    public void Renewing_a_copy_makes_no_garbage()
    {
        var (template, _) = Template();
        var pool = new CopyPool(_t.Runtime);
        // The first round builds the copy and the next two renew it, so buffers and caches filled
        // on first use are in place before the measurement.
        for (int i = 0; i < 3; i++)
        {
            Component.Destroy(pool.Instantiate(template));
            _t.Step();
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        var copy = pool.Instantiate(template);
        // Read before the assertions, which may allocate themselves. The counter covers the
        // current thread alone, so work on other threads does not disturb it.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        Assert.True(copy.IsLive);
    }
}
