/*
 * Runs tweens on a TestRuntime and checks where they end, in what order they complete, and what
 * happens when a target, handle or callback goes bad. Time moves only through _t.Step, at 60
 * frames a second, so a duration of 0.5 takes about 30 steps and the step counts below are chosen
 * to land before or well after an end. ActiveCount is used to show that finished or abandoned
 * tweens leave the running set.
 */
using System.Numerics;
using KitBench.Engine;

namespace KitBench.Engine.Tests.Tweens;

public sealed class TweenTests : IDisposable
{
    private readonly TestRuntime _t = new();
    public void Dispose() => _t.Dispose();

    [Fact]
    public void Position_scale_and_number_arrive_exactly_at_their_targets()
    {
        var o = new SceneObject("o");
        float value = 2f;
        var target = new Vector3(1.1f, -2.3f, 7.7f);
        _t.Runtime.Tweens.Move(o.Transform, target, 0.37f);
        _t.Runtime.Tweens.Scale(o.Transform, new Vector3(0.3f), 0.5f).SetEase(Ease.Linear);
        _t.Runtime.Tweens.Number(() => value, v => value = v, 9.25f, 0.2f);
        // 15 frames are 0.25 s: the number tween (0.2 s) is over, while the scale (0.5 s) is only
        // halfway.
        _t.Step(15);
        Assert.NotEqual(new Vector3(0.3f), o.Transform.LocalScale);
        _t.Step(30);
        // Compared without a tolerance: the last frame must land on the target itself, not on an
        // interpolated value with rounding error.
        Assert.Equal(target, o.Transform.Position);
        Assert.Equal(new Vector3(0.3f), o.Transform.LocalScale);
        Assert.Equal(9.25f, value);
        Assert.Equal(0, _t.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void Rotation_takes_the_shortest_turn()
    {
        var o = new SceneObject("o");
        o.Transform.EulerAngles = new Vector3(350, 90, 10);
        var from = o.Transform.Rotation;
        var to = Quaternion.Identity;
        float total = AngleBetween(from, to);
        _t.Runtime.Tweens.Rotate(o.Transform, Vector3.Zero, 1f).SetEase(Ease.Linear);
        float maxSeen = 0f;
        for (int i = 0; i < 60; i++)
        {
            _t.Step();
            maxSeen = MathF.Max(maxSeen, AngleBetween(from, o.Transform.Rotation));
            // Never further from the target than it started: no long way round.
            Assert.True(AngleBetween(o.Transform.Rotation, to) <= total + 0.01f);
        }
        Assert.True(total < 180f);
        // The largest angle from the start must come to about the whole turn; a detour would
        // overshoot it and a stall would fall short.
        Assert.True(MathF.Abs(maxSeen - total) < 0.5f);
        Assert.True(AngleBetween(o.Transform.Rotation, to) < 0.01f);
    }

    [Fact]
    public void Completions_run_in_arrival_order_and_a_new_tween_never_cancels_another()
    {
        var o = new SceneObject("o");
        var order = new List<string>();
        _t.Runtime.Tweens.MoveLocal(o.Transform, new Vector3(0, 0, 5), 0.5f).OnComplete(() => order.Add("slow"));
        _t.Runtime.Tweens.Scale(o.Transform, new Vector3(2), 0.1f).OnComplete(() =>
        {
            order.Add("fast");
            _t.Runtime.Tweens.Number(0, 1, 0.1f, _ => { }).OnComplete(() => order.Add("chained"));
        });
        // 40 frames are about 0.67 s: fast ends near 0.1 s, chained starts there and ends near 0.2
        // s, and slow ends at 0.5 s.
        _t.Step(40);
        Assert.Equal(new[] { "fast", "chained", "slow" }, order);
        Assert.Equal(new Vector3(0, 0, 5), o.Transform.LocalPosition);
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_ends_quietly()
    {
        var o = new SceneObject("o");
        bool called = false;
        var h = _t.Runtime.Tweens.Move(o.Transform, Vector3.One, 0.5f).OnComplete(() => called = true);
        _t.Step(5);
        Component.Destroy(o);
        // 65 frames in total is well past the 0.5 s duration, so a tween that had survived its
        // target would have called back by now.
        _t.Step(60);
        Assert.False(called);
        Assert.False(h.IsPlaying);
        Assert.Equal(0, _t.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void A_stale_handle_does_not_touch_the_pooled_tween_that_reuses_its_slot()
    {
        var o = new SceneObject("o");
        var first = _t.Runtime.Tweens.Move(o.Transform, Vector3.One, 0.05f);
        // 10 frames are about 0.17 s, so the 0.05 s tween has ended and its slot is free before
        // the second one starts.
        _t.Step(10);
        var second = _t.Runtime.Tweens.Move(o.Transform, new Vector3(4), 0.5f);
        // The handle outlives its tween; killing through it must leave the new occupant of the
        // slot running.
        first.Kill();
        Assert.True(second.IsPlaying);
        _t.Step(40);
        Assert.Equal(new Vector3(4), o.Transform.Position);
    }

    [Fact]
    public void A_throwing_callback_or_setter_is_counted_and_the_other_tweens_go_on()
    {
        // TestRuntime turns this on, which would let the exceptions end the test instead of being
        // counted.
        _t.Runtime.Options.ThrowComponentExceptions = false;
        var o = new SceneObject("o");
        bool laterRan = false;
        _t.Runtime.Tweens.Move(o.Transform, Vector3.One, 0.05f).OnComplete(() => throw new InvalidOperationException("boom"));
        _t.Runtime.Tweens.Number(0f, 1f, 0.05f, _ => throw new InvalidOperationException("setter"));
        _t.Runtime.Tweens.Move(o.Transform, new Vector3(2), 0.2f).OnComplete(() => laterRan = true);

        _t.Step(30);

        Assert.True(laterRan);
        Assert.Equal(new Vector3(2), o.Transform.Position);
        // One for the completion and one for the setter. The setter's tween lasts about three
        // frames, so the count also shows that it stops after its first throw.
        Assert.Equal(2, _t.Runtime.ComponentExceptionCount);
        Assert.Equal(0, _t.Runtime.Tweens.ActiveCount);
    }

    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        // Abs treats q and -q as the same rotation, and Min keeps rounding from pushing the dot
        // product above 1, where Acos returns NaN. For a quarter turn the dot is about 0.707, Acos
        // gives 45 degrees, and doubling gives 90.
        float d = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        return 2f * MathF.Acos(d) * Euler.Rad2Deg;
    }
}
