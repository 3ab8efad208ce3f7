/*
 * Feeds a scripted pointer to the runtime's input and steps frame by frame, checking what the
 * input reports after each step. Pressed lasts one frame while held lasts until release, and the
 * wheel is read afresh each frame.
 */
using System.Numerics;
using KitBench.Engine;

namespace KitBench.Engine.Tests.Input;

public class PointerInputTests
{
    [Fact]
    public void Secondary_button_presses_holds_and_releases_apart_from_the_primary()
    {
        using var t = new TestRuntime();
        var pointer = new ScriptedPointer();
        var input = t.Runtime.Input;
        input.Source = pointer;

        pointer.PressSecondary(new Vector2(40f, 50f));
        t.Step();
        Assert.True(input.SecondaryPressed);
        Assert.True(input.SecondaryHeld);
        Assert.False(input.Pressed);
        Assert.Equal(new Vector2(40f, 50f), input.SecondaryPressPosition);

        pointer.MoveTo(new Vector2(60f, 50f));
        t.Step();
        Assert.False(input.SecondaryPressed);
        Assert.True(input.SecondaryHeld);
        // Delta is the move since the last frame: from x = 40 to x = 60 gives 20.
        Assert.Equal(new Vector2(20f, 0f), input.Delta);

        pointer.ReleaseSecondary();
        t.Step();
        Assert.True(input.SecondaryReleased);
        Assert.False(input.SecondaryHeld);
    }

    /// <summary>
    /// A finite value that is too large is cut to MaxWheelStep, but NaN and infinity read as 0, not
    /// as the limit.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(-2.5f, -2.5f)]
    [InlineData(500f, PointerInput.MaxWheelStep)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void The_wheel_counts_one_frame_and_a_wild_value_is_tamed(float scrolled, float read)
    {
        using var t = new TestRuntime();
        var pointer = new ScriptedPointer();
        t.Runtime.Input.Source = pointer;

        pointer.Scroll(scrolled);
        t.Step();
        Assert.Equal(read, t.Runtime.Input.Wheel);
        // Nothing was scrolled before this step, so the earlier value must not linger.
        t.Step();
        Assert.Equal(0f, t.Runtime.Input.Wheel);
    }
}
