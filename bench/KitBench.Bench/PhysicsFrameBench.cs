/*
 * Measures a physics-heavy engine step against an empty one. Run times the empty runtime, builds
 * the whole scene in a second runtime, lets it settle, then times it with the same 1200 frames, so
 * the ratio of totals is the ratio per frame. Sweeper and Picker add work on each update, while
 * Ticker only receives the animation events. The skinned mesh looks its bones up by name, so the
 * bone chain must be created before it.
 */
using System.Numerics;
using KitBench.Engine;

namespace KitBench.Bench;

/// <summary>
/// A frame with 30 convex parts on a board (half of them kept tumbling by a sweeping kinematic paddle),
/// a sprung chain of five bones under a skinned mesh, a looping animator with events and one ray cast,
/// against an empty frame.
/// </summary>
internal static class PhysicsFrameBench
{
    private sealed class Sweeper : Component
    {
        private float _t;

        protected override void Update()
        {
            _t += Time.DeltaTime;
            // Swings x between -4 and 4, one full sweep taking 2π, about 6.3 seconds of game time.
            Transform.Position = new Vector3(MathF.Sin(_t) * 4f, 0.4f, 0f);
        }
    }

    private sealed class Picker : Component
    {
        protected override void Update()
        {
            Physics.Raycast(new Ray(new Vector3(0, 10, 0), -Vector3.UnitY), out _, 50f, LayerMask.Everything);
        }
    }

    private sealed class Ticker : Component
    {
        public int Count;

        /// <summary>
        /// Named by the clip's events through nameof, so its signature has to fit the integer they
        /// pass; one loop of the clip adds 1 + 2 = 3.
        /// </summary>
        public void Tick(int code) => Count += code;
    }

    public static BenchResult Run()
    {
        const float dt = 1f / 60f;
        var dir = Path.Combine(Path.GetTempPath(), "kitbench-bench");
        using var empty = new Runtime(new RuntimeOptions { DataDirectory = dir });
        var (emptySeconds, _) = BenchRunner.Measure(() => empty.Step(dt), 1200);

        using var busy = new Runtime(new RuntimeOptions { DataDirectory = dir });
        var board = new SceneObject("board");
        board.Transform.Position = new Vector3(0, -0.5f, 0);
        board.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        var mesh = MeshFactory.Cylinder(0.3f, 0.4f, 12);
        for (int i = 0; i < 30; i++)
        {
            var p = new SceneObject("part" + i);
            // Integer division stacks the parts in five layers of six: i = 7 lands at x = -1.5, y
            // = 2, z = 0.
            p.Transform.Position = new Vector3(i % 6 - 2.5f, 1f + i / 6, (i % 3) - 1f);
            p.AddComponent<MeshCollider>().SharedMesh = mesh;
            p.AddComponent<RigidBody>().ContinuousDetection = true;
        }
        var paddle = new SceneObject("paddle");
        paddle.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.8f, 6f);
        paddle.AddComponent<RigidBody>().IsKinematic = true;
        paddle.AddComponent<Sweeper>();
        RigidBody? previous = null;
        for (int i = 0; i < 5; i++)
        {
            var bone = new SceneObject("bone" + i);
            bone.Transform.Position = new Vector3(6, 4 - i * 0.5f, 0);
            var rb = bone.AddComponent<RigidBody>();
            // The first bone has no predecessor and becomes the kinematic anchor; each later one
            // is dynamic and sprung to the bone before it.
            rb.IsKinematic = previous == null;
            if (previous != null)
            {
                var j = bone.AddComponent<SpringJoint>();
                j.ConnectedBody = previous;
                j.Spring = 200f;
                j.Damper = 4f;
            }
            previous = rb;
        }
        new SceneObject("picker").AddComponent<Picker>();

        var lidBox = new SceneObject("lid box");
        // The child's name must match the "Lid" keys in the clip below, which address it by that
        // name.
        new SceneObject("Lid", lidBox.Transform);
        lidBox.AddComponent<Ticker>();
        var clip = new AnimationClip("Open", 0.5f, loop: true)
            .AddEulerKey("Lid", 0f, Vector3.Zero)
            .AddEulerKey("Lid", 0.5f, new Vector3(-110, 0, 0))
            .AddEvent(0.2f, nameof(Ticker.Tick), 1)
            .AddEvent(0.4f, nameof(Ticker.Tick), 2);
        lidBox.AddComponent<Animator>().AddState("Open", clip, 1f, "SpeedMultiplier");

        var skinHolder = new SceneObject("bag skin");
        var skin = skinHolder.AddComponent<SkinnedMeshRenderer>();
        skin.SharedMesh = MeshFactory.Cylinder(0.4f, 2f, 16);
        // Order matters: the weights below refer to these entries as index 0 and index 1.
        skin.Bones = new List<Transform> { FindTransform(busy, "bone0"), FindTransform(busy, "bone4") };
        skin.Weights = new BoneWeight[skin.SharedMesh.Vertices.Length];
        for (int i = 0; i < skin.Weights.Length; i++)
        {
            // Blends along the height and is clamped so both weights stay within 0 and 1 and sum
            // to 1: Y = 0.5 gives 0.75 to bone0 and 0.25 to bone4.
            float w = Math.Clamp(skin.SharedMesh.Vertices[i].Y / 2f + 0.5f, 0f, 1f);
            skin.Weights[i] = new BoneWeight(0, w, 1, 1f - w);
        }
        // Four seconds of game time, untimed, so the initial fall of the parts is not what gets
        // measured.
        for (int i = 0; i < 240; i++) busy.Step(dt);
        var (busySeconds, bytes) = BenchRunner.Measure(() => busy.Step(dt), 1200);
        return new BenchResult("empty frame", "physics frame", busySeconds / Math.Max(1e-9, emptySeconds), bytes);
    }

    /// <summary>
    /// The name must exist in the runtime; the null-forgiving operator adds no check, so a missing
    /// object fails on the Transform access.
    /// </summary>
    private static Transform FindTransform(Runtime runtime, string name) => runtime.Find(name)!.Transform;
}
