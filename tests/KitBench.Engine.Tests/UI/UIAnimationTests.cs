using System.Numerics;
using KitBench.Engine;

namespace KitBench.Engine.Tests.UI;

public class UIAnimationTests
{
    [Fact]
    public void Outro_lasts_the_sum_of_its_steps_and_ends_where_it_says()
    {
        using var s = new UITestScene();
        var screen = s.Box("Screen", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var anim = screen.AddComponent<UIAnimation>();
        anim.Outro.Add(new UIAnimationStep { Kind = UIAnimationKind.Scale, From = Vector2.One, To = new Vector2(0.5f), Duration = 0.25f });
        anim.Outro.Add(new UIAnimationStep { Kind = UIAnimationKind.Fade, From = Vector2.One, To = Vector2.Zero, Duration = 0.5f });

        float length = anim.PlayOutro();
        s.Rt.Step(30);
        var rt = screen.GetComponent<RectTransform>()!;
        // At 0.5 s the 0.25 s scale is over and the 0.5 s fade is halfway; had both started
        // together, alpha would already be 0.
        float midAlpha = rt.Alpha;
        s.Rt.Step(20);

        Assert.Equal(0.75f, length, 4);
        Assert.Equal(0.75f, anim.OutroLength, 4);
        Assert.InRange(midAlpha, 0.05f, 0.95f);
        Assert.Equal(0f, rt.Alpha);
        Assert.Equal(0.5f, screen.Transform.LocalScale.X, 4);
        Assert.False(anim.IsPlaying);
    }

    [Fact]
    public void Intro_plays_when_the_screen_is_switched_on_and_a_screen_without_steps_waits_nothing()
    {
        using var s = new UITestScene();
        var screen = s.Box("Screen", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // Off before the component is added, so that the SetActive below is what starts the intro.
        screen.SetActive(false);
        var anim = screen.AddComponent<UIAnimation>().UseDefaultSteps(0.2f);
        var bare = s.Box("Bare", Vector2.Zero, Vector2.Zero, Vector2.Zero).AddComponent<UIAnimation>();

        screen.SetActive(true);
        // Read before any frame runs: the intro must apply its starting look at once, or the
        // screen would flash fully visible first.
        float first = screen.GetComponent<RectTransform>()!.Alpha;
        s.Rt.Step(20);

        Assert.True(first < 1f);
        Assert.Equal(1f, screen.GetComponent<RectTransform>()!.Alpha);
        Assert.Equal(0f, bare.PlayOutro());
        Assert.Equal(0.2f, anim.OutroLength, 4);
    }

    [Fact]
    public void A_screen_comes_in_whole_while_the_game_s_time_stands_still()
    {
        using var s = new UITestScene();
        var screen = s.Box("Screen", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        screen.SetActive(false);
        screen.AddComponent<UIAnimation>().UseDefaultSteps(0.2f);
        s.Rt.Runtime.Time.TimeScale = 0f; // a paused game

        screen.SetActive(true);
        s.Rt.Step(20);

        Assert.Equal(1f, screen.GetComponent<RectTransform>()!.Alpha);
        Assert.Equal(1f, screen.Transform.LocalScale.X, 4);
        Assert.False(screen.GetComponent<UIAnimation>()!.IsPlaying);
    }
}
