/*
 * Builds the whole scene in one call to Build: camera, sun, board, lidded box, hanging bag, and
 * two helper objects that drop parts and pick them. Solid makes the visible objects, here and for
 * PhysicsDemoDropper, and callers add colliders or bodies where wanted. The part layer ties the
 * dropper, which puts its parts on it, to the picker, whose mask holds that layer alone. After
 * Build returns, the motion comes from the components: PhysicsDemoLid, PhysicsDemoSway, the
 * dropper and the picker.
 */
using System.Numerics;
using KitBench.Engine;

namespace KitBench.Demos;

/// <summary>
/// Toy parts dropped on a board, a bag of sprung bones under a skinned mesh, and a box whose lid
/// opens and closes by animation; a click on a part tints it and pops it up through the ray cast.
/// </summary>
internal static class PhysicsDemo
{
    public const string Name = "physics";
    public const string PartLayer = "LayerForDrag";
    public const string BoardLayer = "LayerBoard";

    private static readonly Color[] PartColours =
    {
        new(0.93f, 0.33f, 0.27f), new(0.98f, 0.76f, 0.2f), new(0.27f, 0.62f, 0.93f), new(0.36f, 0.78f, 0.42f),
        new(0.7f, 0.45f, 0.9f), new(0.98f, 0.55f, 0.2f), new(0.95f, 0.95f, 0.92f), new(0.2f, 0.75f, 0.75f),
    };

    public static void Build(Runtime runtime)
    {
        // The SceneObject constructors below take no runtime, so this one has to be current before
        // the first of them runs.
        runtime.MakeCurrent();
        int partLayer = Layers.Define(PartLayer);
        int boardLayer = Layers.Define(BoardLayer);

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.ClearColor = new Color(0.16f, 0.2f, 0.27f);
        camera.Transform.Position = new Vector3(0f, 9.2f, 9.4f);
        camera.Transform.LookAt(new Vector3(0f, 0.4f, 0.9f));

        var light = new SceneObject("Sun");
        light.AddComponent<Light>();
        light.Transform.LookAt(new Vector3(-0.4f, -1f, -0.6f));

        // Centred at -0.2 with a height of 0.4, so the top face lies at y = 0, where the lid box
        // stands. The collider repeats the mesh size by hand, so change both together.
        var board = Solid("Board", MeshFactory.Box(6.4f, 0.4f, 8f), new Color(0.72f, 0.55f, 0.38f), new Vector3(0, -0.2f, 0));
        board.Layer = boardLayer;
        board.AddComponent<BoxCollider>().Size = new Vector3(6.4f, 0.4f, 8f);

        BuildLidBox(new Vector3(-1.6f, 0f, -2.6f));
        BuildBag(new Vector3(1.7f, 3.6f, -2.4f));

        var spawner = new SceneObject("Spawner");
        var drop = spawner.AddComponent<PhysicsDemoDropper>();
        drop.Layer = partLayer;
        drop.Colours = PartColours;
        drop.Material = new PhysicsMaterial("Toy plastic", 0.55f, 0.15f);

        new SceneObject("Picker").AddComponent<PhysicsDemoPicker>().Mask = LayerMask.FromLayer(partLayer);
    }

    /// <summary>
    /// Gives looks only, no collider or body. The position is local to the parent, hence a world
    /// position without one.
    /// </summary>
    internal static SceneObject Solid(string name, Mesh mesh, Color colour, Vector3 position, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(colour, name);
        return o;
    }

    // A box with a lid on a hinge along its back top edge; the animator swings the hinge open and back.
    private static void BuildLidBox(Vector3 position)
    {
        var size = new Vector3(1.8f, 0.9f, 1.3f);
        var box = new SceneObject("Lid box");
        box.Transform.Position = position;
        var body = Solid("Body", MeshFactory.Box(size), new Color(0.85f, 0.3f, 0.3f), new Vector3(0, size.Y / 2, 0), box.Transform);
        body.AddComponent<BoxCollider>().Size = size;
        var hinge = new SceneObject("Hinge", box.Transform);
        // The hinge lies on the back top edge and the lid is shifted forward by half the depth
        // (0.65), so turning the hinge swings the lid about that edge, not about its own centre.
        hinge.Transform.LocalPosition = new Vector3(0, size.Y, -size.Z / 2);
        var lid = Solid("Lid", MeshFactory.Box(size.X + 0.1f, 0.12f, size.Z + 0.1f), new Color(0.95f, 0.85f, 0.35f),
            new Vector3(0, 0.06f, size.Z / 2), hinge.Transform);
        lid.AddComponent<BoxCollider>().Size = new Vector3(size.X + 0.1f, 0.12f, size.Z + 0.1f);
        // A dark floor just under the rim, so the opened box reads as hollow.
        Solid("Inside", MeshFactory.Box(size.X - 0.16f, 0.02f, size.Z - 0.16f), new Color(0.3f, 0.1f, 0.1f), new Vector3(0, size.Y + 0.005f, 0), box.Transform);

        // The keys find their target by the name "Hinge", so it must match the object above. Event
        // 1 comes at 0.4 s with the hinge at -20 degrees, event 2 at the clip's end at -115.
        // PhysicsDemoLid receives both and steers playback through the SpeedMultiplier parameter.
        var clip = new AnimationClip("Open", 1.2f)
            .AddEulerKey("Hinge", 0f, Vector3.Zero)
            .AddEulerKey("Hinge", 0.4f, new Vector3(-20f, 0, 0))
            .AddEulerKey("Hinge", 1.2f, new Vector3(-115f, 0, 0))
            .AddEvent(0.4f, nameof(PhysicsDemoLid.LidEvent), 1)
            .AddEvent(1.2f, nameof(PhysicsDemoLid.LidEvent), 2);
        var anim = box.AddComponent<Animator>();
        anim.AddState("Open", clip, 1f, "SpeedMultiplier");
        box.AddComponent<PhysicsDemoLid>();
    }

    // A pouch hung from a swaying kinematic root bone; four bones below it each spring to the bone above
    // and to the root, and the pouch mesh is skinned to them.
    private static void BuildBag(Vector3 top)
    {
        const int bones = 5;
        const float spacing = 0.4f;
        var bag = new SceneObject("Bag");
        bag.Transform.Position = top;
        Solid("Rail", MeshFactory.Cylinder(0.06f, 2.2f, 8), new Color(0.55f, 0.57f, 0.62f), top + new Vector3(0, 0.2f, 0))
            .Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var list = new List<Transform>();
        RigidBody? root = null;
        RigidBody? previous = null;
        for (int i = 0; i < bones; i++)
        {
            var bone = new SceneObject("Bone" + i, bag.Transform);
            bone.Transform.LocalPosition = new Vector3(0, -spacing * i, 0);
            var rb = bone.AddComponent<RigidBody>();
            rb.Mass = 0.25f;
            rb.Drag = 0.4f;
            if (i == 0)
            {
                rb.IsKinematic = true;
                bone.AddComponent<PhysicsDemoSway>();
                Solid("Knob", MeshFactory.Sphere(0.14f, 6, 10), new Color(0.9f, 0.9f, 0.95f), new Vector3(0, 0.05f, 0), bone.Transform);
                root = rb;
            }
            else
            {
                Spring(bone, previous!, 40f, 0.5f);
                // Bone 1 already springs to the root through the line above, so only bones 2 to 4
                // get this second, softer spring.
                if (previous != root) Spring(bone, root!, 12f, 0.3f);
            }
            previous = rb;
            list.Add(bone.Transform);
        }

        // The height is 0.4 * 4 + 0.2 = 1.8, so the sack ends 0.2 below the last bone at -1.6.
        var mesh = Pouch(0.5f, spacing * (bones - 1) + 0.2f, 14, 10);
        var skin = bag.AddComponent<SkinnedMeshRenderer>();
        skin.SharedMesh = mesh;
        skin.Material = new Material(new Color(0.36f, 0.66f, 0.86f), "Bag");
        skin.Bones = list;
        skin.Weights = new BoneWeight[mesh.Vertices.Length];
        for (int v = 0; v < mesh.Vertices.Length; v++)
        {
            // Blends the two bones around the vertex's depth: y = -1 gives f = 2.5, so bones 2 and
            // 3 get half each. Below the last bone f stays at 4 and b0 at 3, which keeps b0 + 1 a
            // valid index and gives bone 4 the full weight.
            float f = Math.Clamp(-mesh.Vertices[v].Y / spacing, 0f, bones - 1);
            int b0 = Math.Min((int)f, bones - 2);
            float w1 = f - b0;
            skin.Weights[v] = new BoneWeight(b0, 1f - w1, b0 + 1, w1);
        }
        // Comes last because the bind poses depend on the bone list and on the bones standing in
        // their rest places.
        skin.RecalculateBindPoses();
    }

    private static void Spring(SceneObject bone, RigidBody to, float spring, float damper)
    {
        var j = bone.AddComponent<SpringJoint>();
        j.ConnectedBody = to;
        j.Spring = spring;
        j.Damper = damper;
    }

    // A closed sack hanging down from y = 0: rings of vertices, wider in the middle, capped at both ends.
    private static Mesh Pouch(float radius, float height, int segments, int rings)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        for (int r = 0; r <= rings; r++)
        {
            float u = r / (float)rings;
            // The factor on the radius runs from about 0.73 at the top, through 1 near u = 0.44,
            // to about 0.58 at the bottom.
            float rad = radius * (0.5f + 0.5f * MathF.Sin(MathF.PI * (0.15f + 0.8f * u)));
            for (int s = 0; s < segments; s++)
            {
                float a = MathF.Tau * s / segments;
                var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                v.Add(new Vector3(dir.X * rad, -u * height, dir.Z * rad));
                n.Add(dir);
            }
        }
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                // The modulo closes the ring: with 14 segments, s = 13 joins vertex 13 to vertex
                // 0, so no seam vertices are added.
                int a = r * segments + s, b = r * segments + (s + 1) % segments;
                int c = a + segments, d = b + segments;
                // Counter-clockwise seen from outside.
                idx.AddRange(new[] { a, b, d, a, d, c });
            }
        }
        int top = v.Count;
        v.Add(Vector3.Zero);
        n.Add(Vector3.UnitY);
        int bottom = v.Count;
        v.Add(new Vector3(0, -height, 0));
        n.Add(-Vector3.UnitY);
        // Index of the lowest ring's first vertex, 10 * 14 = 140 for the bag.
        int last = rings * segments;
        for (int s = 0; s < segments; s++)
        {
            int s1 = (s + 1) % segments;
            idx.AddRange(new[] { top, s1, s });
            idx.AddRange(new[] { bottom, last + s, last + s1 });
        }
        return new Mesh("Pouch", v.ToArray(), n.ToArray(), new Vector2[v.Count], idx.ToArray());
    }
}
