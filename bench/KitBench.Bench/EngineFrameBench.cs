/*
 * Measures what a busy scene costs per engine step compared with a runtime that holds no objects.
 * Run times the empty runtime first, then fills a second one with Spinner and Bouncer components
 * and times that. Both go through BenchRunner.Measure with 3000 frames, so the ratio of total
 * seconds is also the ratio per frame.
 */
using System.Numerics;
using KitBench.Engine;

namespace KitBench.Bench;

/// <summary>An engine frame with 300 updating objects, 60 looping tweens and 60 routines, against an empty frame.</summary>
internal static class EngineFrameBench
{
    private sealed class Spinner : Component
    {
        protected override void Update() =>
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Time.DeltaTime);
    }

    private sealed class Bouncer : Component
    {
        /// <summary>
        /// Kept in a field so that each restarted tween reuses one delegate instead of allocating
        /// another.
        /// </summary>
        private readonly Action _again;
        public Bouncer() => _again = Again;

        protected override void Start()
        {
            Again();
            StartRoutine(Tick());
        }

        private void Again()
        {
            // The 0.5 threshold flips the target: from y = 0 it moves to 1, and on completion y is
            // above 0.5, so it returns to 0 and the tweens chain without end.
            var to = Transform.LocalPosition.Y > 0.5f ? Vector3.Zero : Vector3.UnitY;
            Runtime.Tweens.MoveLocal(Transform, to, 0.5f).OnComplete(_again);
        }

        private IEnumerator<Wait> Tick()
        {
            while (true)
            {
                yield return Wait.Seconds(0.1f);
                yield return Wait.Frame;
            }
        }
    }

    public static BenchResult Run()
    {
        const float dt = 1f / 60f;
        var dir = Path.Combine(Path.GetTempPath(), "kitbench-bench");
        using var empty = new Runtime(new RuntimeOptions { DataDirectory = dir });
        var (emptySeconds, _) = BenchRunner.Measure(() => empty.Step(dt), 3000);

        using var busy = new Runtime(new RuntimeOptions { DataDirectory = dir });
        for (int i = 0; i < 300; i++)
        {
            var o = new SceneObject("spinner" + i);
            o.AddComponent<Spinner>();
            // Every fifth index, 0 to 295, gives 60 bouncers among the 300 spinners.
            if (i % 5 == 0) o.AddComponent<Bouncer>();
        }
        var (busySeconds, bytes) = BenchRunner.Measure(() => busy.Step(dt), 3000);
        return new BenchResult("empty frame", "busy frame", busySeconds / Math.Max(1e-9, emptySeconds), bytes);
    }
}
