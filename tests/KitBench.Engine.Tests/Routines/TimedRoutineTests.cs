/*
 * Drives routines on a TestRuntime frame by frame and compares what they logged with the frame it
 * should have happened in. Steps is the usual subject: it logs on starting, after a timed wait and
 * one frame later, each entry stamped with the frame count. Game time moves 1/60 second per step
 * at normal scale, so the expected frames are seconds times 60. The tests also cover faults,
 * owners that go away, allocation and waits in real time.
 */
using KitBench.Engine;

namespace KitBench.Engine.Tests.Routines;

public sealed class TimedRoutineTests : IDisposable
{
    private readonly TestRuntime _t = new();
    private readonly List<string> _log = new();
    public void Dispose() => _t.Dispose();

    private sealed class Host : Component
    {
    }

    private Host MakeHost() => new SceneObject("host").AddComponent<Host>();

    /// <summary>
    /// Being an iterator, this runs nothing until it is first advanced. With a wait of 0.5 seconds
    /// started at frame 0 it logs at frames 0, 30 and 31.
    /// </summary>
    private IEnumerator<Wait> Steps(string name, float seconds)
    {
        _log.Add($"{name}:begin@{_t.Runtime.Time.FrameCount}");
        yield return Wait.Seconds(seconds);
        _log.Add($"{name}:after-wait@{_t.Runtime.Time.FrameCount}");
        yield return Wait.Frame;
        _log.Add($"{name}:end@{_t.Runtime.Time.FrameCount}");
    }

    private static IEnumerator<Wait> FailsAfterAFrame()
    {
        // Yielding first makes the exception come from a later frame's step and not from the
        // StartRoutine call.
        yield return Wait.Frame;
        throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_throwing_routine_ends_and_is_counted_as_a_fault()
    {
        // Has the runtime count the exception instead of passing it on to Step, so the second
        // routine can be seen to run on.
        _t.Runtime.Options.ThrowComponentExceptions = false;
        var host = MakeHost();
        var bad = host.StartRoutine(FailsAfterAFrame());
        var good = host.StartRoutine(Steps("r", 0.1f));
        _t.Step(20);
        Assert.True(bad.IsDone);
        Assert.True(good.IsDone);
        Assert.Equal(1, _t.Runtime.ComponentExceptionCount);
    }

    [Fact]
    public void First_step_runs_inside_the_start_call_and_seconds_follow_game_time()
    {
        var host = MakeHost();
        var r = host.StartRoutine(Steps("r", 1f));
        Assert.Equal(new[] { "r:begin@0" }, _log);
        _t.Step(59);
        Assert.Single(_log);
        _t.Step(); // one second of 60 Hz frames
        Assert.Equal("r:after-wait@60", _log[1]);
        _t.Step();
        Assert.Equal("r:end@61", _log[2]);
        Assert.True(r.IsDone);
    }

    /// <summary>
    /// One second of game time takes 60 / scale frames: 30 at double speed, 120 at half. Stepping
    /// to one frame short and then once more pins the exact frame.
    /// </summary>
    [Theory]
    [InlineData(2f, 30)]
    [InlineData(0.5f, 120)]
    public void Waits_are_scaled_by_the_time_scale(float scale, int expectedFrames)
    {
        _t.Runtime.Time.TimeScale = scale;
        var host = MakeHost();
        host.StartRoutine(Steps("r", 1f));
        _t.Step(expectedFrames - 1);
        Assert.Single(_log);
        _t.Step();
        Assert.Equal(2, _log.Count);
    }

    [Fact]
    public void A_routine_waiting_for_another_resumes_in_the_frame_the_other_ends()
    {
        var host = MakeHost();
        var inner = host.StartRoutine(Steps("inner", 0.5f));
        host.StartRoutine(Outer(inner));
        _t.Step(40);
        // Both the inner end and the outer resumption read 31; a resumption checked one frame late
        // would read 32.
        Assert.Equal(new[] { "inner:begin@0", "inner:after-wait@30", "inner:end@31", "outer:resumed@31" }, _log);

        IEnumerator<Wait> Outer(TimedRoutine other)
        {
            yield return Wait.For(other);
            _log.Add($"outer:resumed@{_t.Runtime.Time.FrameCount}");
        }
    }

    private sealed class Destroyer : Component
    {
        public SceneObject? Victim;
        public int AtFrame;

        protected internal override void Update()
        {
            if (Victim != null && Time.FrameCount == AtFrame) Destroy(Victim);
        }
    }

    private IEnumerator<Wait> EveryFrame(string name)
    {
        while (true)
        {
            _log.Add($"{name}@{_t.Runtime.Time.FrameCount}");
            yield return Wait.Frame;
        }
    }

    /// <summary>
    /// The destruction happens in Update, so this holds only if routines step after Update within a
    /// frame; otherwise an entry for that frame would already be logged. The child's routine shows
    /// that destroying the parent reaches down the hierarchy.
    /// </summary>
    [Fact]
    public void A_routine_whose_owner_is_destroyed_earlier_in_the_frame_takes_no_further_step()
    {
        var host = MakeHost();
        var child = new SceneObject("child").AddComponent<Host>();
        child.Transform.SetParent(host.Transform);
        host.StartRoutine(EveryFrame("own"));
        child.StartRoutine(EveryFrame("child"));
        int at = _t.Runtime.Time.FrameCount + 3;
        var destroyer = new SceneObject("destroyer").AddComponent<Destroyer>();
        destroyer.Victim = host.SceneObject;
        destroyer.AtFrame = at;
        _t.Step(6);
        Assert.DoesNotContain(_log, l => l.EndsWith("@" + at, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("stop")]
    public void A_routine_stops_for_good_when_its_owner_goes(string how)
    {
        var host = MakeHost();
        // Due to resume at frame 15, so it is still waiting when its owner goes after 5 steps, and
        // the 61 steps that follow run well past that.
        var r = host.StartRoutine(Steps("r", 0.25f));
        _t.Step(5);
        switch (how)
        {
            case "destroy": Component.Destroy(host.SceneObject); break;
            case "deactivate": host.SceneObject.SetActive(false); break;
            default: host.StopRoutine(r); break;
        }
        _t.Step();
        // Switching the owner back on must not revive the routine.
        if (how == "deactivate") host.SceneObject.SetActive(true);
        _t.Step(60);
        Assert.Equal(new[] { "r:begin@0" }, _log);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void Steady_routines_allocate_nothing_per_frame()
    {
        var host = MakeHost();
        host.StartRoutine(Forever());
        // Lets one-time allocations happen before measuring; ten frames take the loop through both
        // kinds of wait, as 0.05 seconds is about 3 frames.
        _t.Step(10);
        // Counts this thread alone, which works because Step runs the routines on the calling
        // thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _t.Step(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        static IEnumerator<Wait> Forever()
        {
            while (true)
            {
                yield return Wait.Frame;
                yield return Wait.Seconds(0.05f);
            }
        }
    }

    private static IEnumerator<Wait> RealWait(List<string> log, float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        log.Add("done");
    }

    [Fact]
    public void Real_seconds_pass_while_game_time_stands_still()
    {
        var host = MakeHost();
        _t.Runtime.Time.TimeScale = 0f;
        host.StartRoutine(RealWait(_log, 1f));
        _t.Step(59);
        Assert.Empty(_log);
        // Two steps leave one frame of slack for rounding. Real time advances with the steps here,
        // so the test need not last a second.
        _t.Step(2);
        Assert.Equal(new[] { "done" }, _log);
    }
}
