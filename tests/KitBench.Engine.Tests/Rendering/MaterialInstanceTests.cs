/*
 * Checks that renderers do not recolour each other through a common material. One test copies a
 * template twice and changes one copy; the other hands a single material to three renderers by
 * different routes. In both, reading or asking for the material yields an instance of the
 * renderer's own, while meshes stay shared.
 */
using KitBench.Engine;

namespace KitBench.Engine.Tests.Rendering;

public class MaterialInstanceTests
{
    [Fact]
    public void Copies_of_a_template_recolour_and_retexture_independently()
    {
        using var t = new TestRuntime();
        var template = SceneObject.CreateTemplate("Part");
        var tr = template.AddComponent<MeshRenderer>();
        tr.Mesh = MeshFactory.Box(1f, 1f, 1f);
        tr.Material = new Material(Color.Red);

        var a = t.Runtime.Instantiate(template).GetComponent<MeshRenderer>()!;
        var b = t.Runtime.Instantiate(template).GetComponent<MeshRenderer>()!;
        a.Material!.Color = Color.Blue;
        a.Material.MainTexture = new Texture2D(2, 2);

        Assert.NotSame(a.Material, b.Material);
        Assert.Equal(Color.Red, b.Material!.Color);
        Assert.Null(b.Material.MainTexture);
        Assert.Equal(Color.Red, tr.Material.Color);
        // Only the material is split per copy; the mesh remains one object for both.
        Assert.Same(a.Mesh, b.Mesh);
    }

    [Fact]
    public void A_material_handed_to_two_renderers_becomes_two_instances()
    {
        using var t = new TestRuntime();
        var shared = new Material(Color.Green);
        var a = new SceneObject("A").AddComponent<MeshRenderer>();
        var b = new SceneObject("B").AddComponent<MeshRenderer>();
        var c = new SceneObject("C").AddComponent<MeshRenderer>();

        a.Material = shared;
        // Asking here, before b is given the same material, makes a its first holder. That is why
        // a keeps the very object while b, asking second, gets a copy.
        a.GetMaterial();
        b.Material = shared;
        b.GetMaterial().Color = Color.Black;
        c.SetSharedMaterial(shared);
        // Reading Material after SetSharedMaterial must also make an instance, or this white would
        // show on a.
        c.Material!.Color = Color.White;

        Assert.Same(shared, a.Material);
        Assert.Equal(Color.Green, a.Material.Color);
        Assert.NotSame(shared, b.Material);
        Assert.NotSame(shared, c.Material);
    }
}
