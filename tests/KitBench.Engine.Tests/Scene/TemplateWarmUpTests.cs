/*
 * Checks that TemplateWarmUp finds the templates that scene components and the resource registry
 * refer to, prepares them over several frames and then switches itself off. It also checks that a
 * prepared template still gives copies with data of their own.
 */
using KitBench.Engine;

namespace KitBench.Engine.Tests.Scene;

public sealed class TemplateWarmUpTests
{
    [Serializable]
    public sealed class Slot
    {
        public SceneObject? Part;
        public int Count;
    }

    public sealed class Holder : Component
    {
        public SceneObject? Prefab;
        public List<Slot> Slots = new();
        public SceneObject? LiveObject;
    }

    public sealed class Marker : Component
    {
        public List<Slot> Copied = new();
    }

    [Fact]
    public void Templates_held_in_fields_records_and_the_registry_are_prepared_one_a_frame_and_still_copy()
    {
        using var t = new TestRuntime();
        var prefab = SceneObject.CreateTemplate("prefab");
        prefab.AddComponent<Marker>().Copied.Add(new Slot { Count = 3 });
        var part = SceneObject.CreateTemplate("part");
        var screen = SceneObject.CreateTemplate("screen");
        t.Runtime.Resources.Register("Screens/screen", screen);
        var holder = new SceneObject("holder").AddComponent<Holder>();
        holder.Prefab = prefab;
        holder.Slots.Add(new Slot { Part = part });
        holder.LiveObject = new SceneObject("live"); // not a template: left alone
        var warm = new SceneObject("warm").AddComponent<TemplateWarmUp>();

        t.Step();
        // Counts prefab from a plain field, part from a record inside a list, and screen from the
        // registry. The search is finished after one frame.
        Assert.Equal(3, warm.Found);
        // One frame for each of the three templates, after which nothing remains.
        t.Step(3);
        Assert.Equal(0, warm.Remaining);
        Assert.False(warm.Enabled);

        var copy = t.Runtime.Instantiate(prefab);
        var copied = copy.GetComponent<Marker>()!.Copied;
        Assert.Equal(3, copied[0].Count);
        // Preparing must not lead to the template's record being shared, or a change to one copy
        // would reach the others.
        Assert.NotSame(prefab.GetComponent<Marker>()!.Copied[0], copied[0]);
    }
}
