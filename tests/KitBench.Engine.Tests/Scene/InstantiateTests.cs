/*
 * Pins down what Runtime.Instantiate carries over from a template or a live object. References
 * into the copied tree are redirected to the copy, outside references stay, lists and nested
 * records are duplicated, and private fields keep their initial values. BuildTemplate fills a
 * Holder with one field of each kind, and the tests compare it by reference and by value with the
 * Holder on the copy. The last tests cover placement under a parent and parts that are switched
 * off.
 */
using System.Numerics;
using KitBench.Engine;

namespace KitBench.Engine.Tests.Scene;

public sealed class InstantiateTests : IDisposable
{
    private readonly TestRuntime _t = new();
    public void Dispose() => _t.Dispose();

    [Serializable]
    public class Settings
    {
        public float Scale = 1;
        public List<int> Codes = new();
        public SceneObject? Marker;
    }

    private sealed class Holder : Component
    {
        public Transform? OwnChild;
        public SceneObject? Outside;
        public List<SceneObject> Parts = new();
        /// <summary>
        /// The template's holder points at itself, so the copy's must point at the copy and not
        /// back at the template.
        /// </summary>
        public Holder? Self;
        public Settings Config = new();
        public Settings[] Many = Array.Empty<Settings>();
        public int Awakened;
        /// <summary>
        /// Becomes true if OwnChild was already filled in when Awake ran, which proves that fields
        /// are copied before the component wakes.
        /// </summary>
        public bool SawCopiedFieldsInAwake;
        /// <summary>
        /// BuildTemplate changes this to 99, and a copy must still read 7 from the initialiser.
        /// </summary>
        private int _hidden = 7;
        public int Hidden => _hidden;
        public void SetHidden(int v) => _hidden = v;
        protected internal override void Awake()
        {
            Awakened++;
            SawCopiedFieldsInAwake = OwnChild != null && OwnChild.SceneObject != null;
        }
    }

    private static (SceneObject template, Holder holder, SceneObject outside) BuildTemplate()
    {
        var outside = new SceneObject("outside");
        var template = SceneObject.CreateTemplate("root");
        var childA = SceneObject.CreateTemplate("a", template);
        var childB = SceneObject.CreateTemplate("b", template);
        childB.Transform.LocalPosition = new Vector3(0, 2, 0);
        var holder = template.AddComponent<Holder>();
        holder.OwnChild = childA.Transform;
        holder.Outside = outside;
        holder.Parts = new List<SceneObject> { childA, outside, childB };
        holder.Self = holder;
        // The values differ from the defaults in Settings (Scale 3 against 1), so a record that
        // was never copied would be noticed.
        holder.Config = new Settings { Scale = 3, Codes = new List<int> { 1, 2 }, Marker = childB };
        holder.Many = new[] { new Settings { Marker = childA } };
        holder.SetHidden(99);
        return (template, holder, outside);
    }

    [Fact]
    public void Copy_points_at_its_own_children_and_keeps_outside_references()
    {
        var (template, holder, outside) = BuildTemplate();
        var copy = _t.Runtime.Instantiate(template);
        var h = copy.GetComponent<Holder>()!;
        var a = copy.Transform.Find("a")!;
        var b = copy.Transform.Find("b")!;

        Assert.Same(a, h.OwnChild);
        Assert.Same(outside, h.Outside);
        Assert.Same(h, h.Self);
        Assert.Equal(new[] { a.SceneObject, outside, b.SceneObject }, h.Parts);
        Assert.NotSame(holder.Parts, h.Parts);
        Assert.Same(b.SceneObject, h.Config.Marker);
        Assert.NotSame(holder.Config, h.Config);
        Assert.NotSame(holder.Config.Codes, h.Config.Codes);
        Assert.Equal(3, h.Config.Scale);
        Assert.Same(a.SceneObject, h.Many[0].Marker);
        Assert.Equal(new Vector3(0, 2, 0), b.LocalPosition);
        Assert.Equal(7, h.Hidden); // private state is not designer data
        Assert.Equal(1, h.Awakened);
        Assert.True(h.SawCopiedFieldsInAwake);
        // Awakened is public and so is copied too. The copy's count of 1 is its own Awake added to
        // the template's 0.
        Assert.Equal(0, holder.Awakened);
    }

    [Fact]
    public void Changing_a_copy_leaves_the_template_and_other_copies_alone()
    {
        var (template, holder, _) = BuildTemplate();
        var one = _t.Runtime.Instantiate(template).GetComponent<Holder>()!;
        var two = _t.Runtime.Instantiate(template).GetComponent<Holder>()!;
        // Changes a list inside a nested record and then one directly on the component, since
        // either could be shared by mistake when the other is not.
        one.Config.Codes.Add(5);
        one.Parts.Clear();
        Assert.Equal(new[] { 1, 2 }, holder.Config.Codes);
        Assert.Equal(new[] { 1, 2 }, two.Config.Codes);
        Assert.Equal(3, two.Parts.Count);
    }

    [Fact]
    public void Copy_under_a_parent_keeps_local_values_or_world_placement()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(5, 0, 0);
        var live = new SceneObject("live");
        live.Transform.Position = new Vector3(1, 1, 1);

        // Keeps the local position (1, 1, 1), which under a parent at x 5 gives a world x of 6.
        var local = _t.Runtime.Instantiate(live, parent.Transform);
        LifecycleTests.AssertNear(new Vector3(6, 1, 1), local.Transform.Position);

        // Keeps the world position instead, so the copy's local x has to become -4 under the same
        // parent.
        var world = _t.Runtime.Instantiate(live, parent.Transform, keepWorld: true);
        LifecycleTests.AssertNear(new Vector3(1, 1, 1), world.Transform.Position);
        Assert.Same(parent.Transform, world.Transform.Parent);
    }

    [Fact]
    public void Inactive_parts_of_a_template_stay_inactive_and_asleep_in_the_copy()
    {
        var template = SceneObject.CreateTemplate("root");
        var off = SceneObject.CreateTemplate("off", template);
        off.SetActive(false);
        off.AddComponent<Holder>();
        var copy = _t.Runtime.Instantiate(template);
        var offCopy = copy.Transform.Find("off")!.SceneObject;
        Assert.False(offCopy.ActiveInHierarchy);
        Assert.Equal(0, offCopy.GetComponent<Holder>()!.Awakened);
        // Waking happens inside SetActive: the count is 1 on the next line with no frame stepped
        // between.
        offCopy.SetActive(true);
        Assert.Equal(1, offCopy.GetComponent<Holder>()!.Awakened);
    }
}
