/*
 * Spawns eight parts from a coroutine, 0.35 seconds apart, while Update watches those already in
 * the list. A part that sinks to y = -3 or lower is moved back above the board on its own, without
 * waiting for the others. Layer, Colours and Material are read as the parts are made, so they have
 * to be set before the coroutine starts.
 */
using System.Numerics;
using KitBench.Engine;

namespace KitBench.Demos;

/// <summary>Drops the toy parts one after another over the board, then again whenever they have all fallen off.</summary>
internal sealed class PhysicsDemoDropper : Component
{
    public int Layer;
    public Color[] Colours = Array.Empty<Color>();
    public PhysicsMaterial? Material;

    private readonly List<SceneObject> _parts = new();

    protected override void Start() => StartRoutine(DropAll());

    protected override void Update()
    {
        // Parts knocked off the board are put back in the air.
        for (int i = 0; i < _parts.Count; i++)
        {
            var p = _parts[i];
            if (p.Transform.Position.Y > -3f) continue;
            p.Transform.Position = DropPoint();
            // Without this the part would keep its fall speed and hit the board harder after each
            // return.
            p.GetComponent<RigidBody>()!.Velocity = Vector3.Zero;
        }
    }

    private IEnumerator<Wait> DropAll()
    {
        var meshes = new[]
        {
            MeshFactory.Cylinder(0.32f, 0.5f, 14),
            MeshFactory.Cone(0.35f, 0.6f, 12),
            MeshFactory.Sphere(0.3f, 6, 10),
            MeshFactory.Wedge(0.7f, 0.4f, 0.5f),
            MeshFactory.RoundedBox(new Vector3(0.8f, 0.3f, 0.4f), 0.08f),
            MeshFactory.Capsule(0.18f, 0.8f, 3, 10),
            MeshFactory.Box(0.5f, 0.5f, 0.5f),
            MeshFactory.Cylinder(0.45f, 0.16f, 16),
        };
        for (int i = 0; i < meshes.Length; i++)
        {
            // Colours repeat when there are fewer than parts, but at least one is needed: with an
            // empty array the modulo divides by zero.
            var part = PhysicsDemo.Solid("Part" + i, meshes[i], Colours[i % Colours.Length], DropPoint());
            part.Layer = Layer;
            part.Tag = "Holdable";
            part.Transform.EulerAngles = new Vector3(Rng.Range(0f, 180f), Rng.Range(0f, 180f), Rng.Range(0f, 180f));
            part.AddComponent<MeshCollider>().Material = Material;
            var rb = part.AddComponent<RigidBody>();
            rb.ContinuousDetection = true;
            rb.Mass = 0.4f;
            _parts.Add(part);
            yield return Wait.Seconds(0.35f);
        }
    }

    private static Vector3 DropPoint() => new(Rng.Range(-1.6f, 1.6f), Rng.Range(3.5f, 4.5f), Rng.Range(-0.5f, 2.2f));
}
