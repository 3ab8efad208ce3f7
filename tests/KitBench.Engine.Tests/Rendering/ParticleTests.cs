/*
 * Runs particle bursts through the runtime's frame loop and checks how they move, fade, die and
 * share one pool. Burst builds an emitter, switches it on and steps one frame, so each test begins
 * with the particles already thrown. All emitters of a runtime put their particles in
 * t.Runtime.Particles, while AliveCount and LastBurst report on a single emitter. The tests count
 * time in frames of 1/60 second.
 */
using System.Numerics;
using KitBench.Engine;

namespace KitBench.Engine.Tests.Rendering;

public class ParticleTests
{
    private static ParticleSystem Burst(TestRuntime t, int count = 60, Vector3? at = null, Action<ParticleSystem>? configure = null)
    {
        var o = new SceneObject("Burst");
        // The object stays off until it is fully set up, so the burst is thrown with the final
        // settings. The configure callback runs after the defaults and may override them.
        o.SetActive(false);
        o.Transform.Position = at ?? new Vector3(0f, 5f, 0f);
        var ps = o.AddComponent<ParticleSystem>();
        ps.Count = count;
        ps.Colors = [Color.Red, Color.Blue];
        configure?.Invoke(ps);
        o.SetActive(true);
        // The burst leaves at the first frame, from wherever the object stands by then.
        t.Step();
        return ps;
    }

    [Fact]
    public void A_burst_flies_out_falls_under_gravity_and_dies_after_its_lifetime()
    {
        using var t = new TestRuntime();
        Burst(t, configure: p => p.Lifetime = 1f, at: new Vector3(2f, 5f, 1f));
        var pool = t.Runtime.Particles;
        Assert.Equal(60, pool.Count);
        // One frame of flight has passed at most, so a particle must still be close to the
        // emitter.
        Assert.InRange(Vector3.Distance(pool.Live[0].Position, new Vector3(2f, 5f, 1f)), 0f, 0.3f);
        float startY = pool.Live[0].Position.Y;

        t.Step(6);
        float risingSpeed = 0f;
        foreach (var p in pool.Live) risingSpeed = MathF.Max(risingSpeed, p.Velocity.Y);
        t.Step(30);

        // These start values also catch an empty pool: with no particle left, highest would stay
        // at float.MinValue and fail the check below.
        float highest = float.MinValue, lowestSpeed = float.MaxValue;
        foreach (var p in pool.Live)
        {
            highest = MathF.Max(highest, p.Position.Y);
            lowestSpeed = MathF.Min(lowestSpeed, p.Velocity.Y);
            Assert.True(p.Rotation.IsIdentity == false && float.IsFinite(p.Position.X));
        }
        Assert.True(highest > startY, "nothing went up");
        Assert.True(lowestSpeed < risingSpeed, "gravity did not pull them back");
        // By now 1 + 6 + 30 + 40 = 77 frames have run, about 1.28 seconds, which outlasts a
        // lifetime of 1 second and its default spread.
        t.Step(40);
        Assert.Equal(0, pool.Count);
    }

    [Fact]
    public void Particles_fade_out_at_the_end_of_their_life()
    {
        using var t = new TestRuntime();
        Burst(t, 20, configure: p =>
        {
            p.Lifetime = 1f;
            // Without a spread each particle lives exactly one second, so the alpha of Live[0] can
            // be foretold.
            p.LifetimeSpread = 0f;
            p.FadeOut = 0.5f;
        });
        var pool = t.Runtime.Particles;

        // Twelve frames in all, or 0.2 seconds: the fade takes the last half second and has not
        // begun.
        t.Step(11);
        Assert.Equal(1f, pool.Live[0].Alpha, 3);
        // Now 45 frames, or 0.75 seconds, which is halfway through the fade, so alpha should be
        // near 0.5.
        t.Step(33);
        float a = pool.Live[0].Alpha;
        Assert.InRange(a, 0.4f, 0.6f);
    }

    [Fact]
    public void Switching_the_object_off_takes_its_particles_and_leaves_the_others()
    {
        using var t = new TestRuntime();
        var a = Burst(t, 30, configure: p => p.Lifetime = 5f);
        var b = Burst(t, 20, configure: p => p.Lifetime = 5f);

        a.SceneObject.SetActive(false);

        Assert.Equal(0, a.AliveCount);
        Assert.Equal(20, b.AliveCount);
        Assert.Equal(20, t.Runtime.Particles.Count);
    }

    [Theory]
    [InlineData(0, 40)]
    [InlineData(1, 75)]
    [InlineData(2, 100)]
    public void The_quality_level_sets_the_share_of_a_burst_that_is_thrown(int level, int thrown)
    {
        using var t = new TestRuntime();
        // Set before the burst, because the share is applied when the particles are thrown.
        t.Runtime.Platform.Display.QualityLevel = level;

        var ps = Burst(t, 100);

        Assert.Equal(thrown, ps.LastBurst);
        Assert.Equal(thrown, t.Runtime.Particles.Count);
    }

    [Fact]
    public void Bursts_after_the_first_allocate_nothing_in_the_pool()
    {
        using var t = new TestRuntime();
        var ps = Burst(t, 200, configure: p => p.Lifetime = 0.5f);
        // The first burst and one replay run before measuring, so that one-time costs such as
        // growing the pool and compiling methods are not counted.
        t.Step(60);
        ps.Play();
        t.Step(60);

        // The counter covers the current thread only, so it sees the pool's work because Step runs
        // on the test's own thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++)
        {
            ps.Play();
            t.Step(40);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_pool_grows_past_its_first_size_and_keeps_every_particle()
    {
        using var t = new TestRuntime();
        int first = t.Runtime.Particles.Capacity;

        // A single burst larger than the whole pool makes it grow while particles are being added;
        // AliveCount then shows that they still belong to their emitter.
        var ps = Burst(t, first + 10);

        Assert.Equal(first + 10, t.Runtime.Particles.Count);
        Assert.True(t.Runtime.Particles.Capacity > first);
        Assert.Equal(first + 10, ps.AliveCount);
    }
}
