/*
 * Checks that RuntimeLocal keeps a separate value per Runtime and reads the one belonging to the
 * runtime current on the calling thread. Manager stores itself there on Awake and, on being
 * destroyed, records what it could still see. The tests switch the current runtime by making,
 * stepping, taking over or disposing one, then compare the value read with the manager made in it.
 */
using KitBench.Engine;

namespace KitBench.Engine.Tests.Scene;

/// <summary>What a game keeps behind its static Instance belongs to one runtime, whichever thread steps it.</summary>
public sealed class RuntimeLocalTests
{
    private sealed class Manager : Component
    {
        public Runtime? CurrentInOnDestroy;
        public Manager? ValueInOnDestroy;

        protected internal override void Awake() => RuntimeLocal<Manager>.Value = this;

        protected internal override void OnDestroy()
        {
            CurrentInOnDestroy = Runtime.CurrentOrNull;
            // Read before the value is cleared below. The clearing is conditional so that a
            // manager replaced by a newer one does not wipe out its successor.
            ValueInOnDestroy = RuntimeLocal<Manager>.Value;
            if (RuntimeLocal<Manager>.Value == this) RuntimeLocal<Manager>.Value = null;
        }
    }

    [Fact]
    public void Each_runtime_reads_its_own_value_whichever_was_made_last()
    {
        using var a = new TestRuntime();
        var inA = new SceneObject("Manager").AddComponent<Manager>();
        using var b = new TestRuntime();
        Assert.Null(RuntimeLocal<Manager>.Value);
        var inB = new SceneObject("Manager").AddComponent<Manager>();

        // Stepping makes a runtime current, so the plain Value follows a and then b. Of reads a's
        // value while b stays current.
        a.Step();
        Assert.Same(inA, RuntimeLocal<Manager>.Value);
        b.Step();
        Assert.Same(inB, RuntimeLocal<Manager>.Value);
        Assert.Same(inA, RuntimeLocal<Manager>.Of(a.Runtime));
    }

    [Fact]
    public void A_runtime_made_on_another_thread_keeps_its_values_when_this_thread_takes_it_over()
    {
        // As the window does: the runtime and its managers are made on a worker while the window opens.
        TestRuntime? made = null;
        Manager? manager = null;
        var worker = new Thread(() =>
        {
            made = new TestRuntime();
            manager = new SceneObject("Manager").AddComponent<Manager>();
        });
        worker.Start();
        // Joining first guarantees that both variables are set before this thread reads them.
        worker.Join();
        using var t = made!;
        Assert.NotSame(manager, RuntimeLocal<Manager>.Value);

        t.Runtime.MakeCurrent();
        Assert.Same(manager, RuntimeLocal<Manager>.Value);
        t.Step();
        Assert.Same(manager, RuntimeLocal<Manager>.Value);
    }

    [Fact]
    public void Values_on_many_threads_at_once_stay_with_their_runtimes()
    {
        // One slot per runtime, so the threads count mismatches without a lock and the assertion
        // waits until the loop has ended.
        var wrong = new int[8];
        Parallel.For(0, wrong.Length, new ParallelOptions { MaxDegreeOfParallelism = wrong.Length }, i =>
        {
            using var t = new TestRuntime();
            var mine = new SceneObject("Manager").AddComponent<Manager>();
            for (int frame = 0; frame < 200; frame++)
            {
                t.Step();
                if (RuntimeLocal<Manager>.Value != mine) wrong[i]++;
            }
        });
        Assert.All(wrong, n => Assert.Equal(0, n));
    }

    [Fact]
    public void A_runtime_being_disposed_is_current_for_its_objects_and_the_one_before_is_current_after()
    {
        var a = new TestRuntime();
        var inA = new SceneObject("Manager").AddComponent<Manager>();
        using var b = new TestRuntime();
        var inB = new SceneObject("Manager").AddComponent<Manager>();

        // Disposed by hand while b is current: a has to become current for its objects' OnDestroy
        // and then give way to b again.
        a.Dispose();

        Assert.Same(a.Runtime, inA.CurrentInOnDestroy);
        Assert.Same(inA, inA.ValueInOnDestroy);
        Assert.Same(b.Runtime, Runtime.CurrentOrNull);
        Assert.Same(inB, RuntimeLocal<Manager>.Value);
    }
}
