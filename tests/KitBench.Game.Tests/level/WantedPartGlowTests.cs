using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Common;
using KitBench.Game.Level;
using Mode = KitBench.Game.Level.LevelEditor.GuidanceMode;

namespace KitBench.Game.Tests.Level;

/// <summary>Under Full guidance a player who waits on the board sees the parts that fit glow, until the next touch.</summary>
public class WantedPartGlowTests
{
    /// <summary>The brightest each part's added light gets over one glow period.</summary>
    private static Dictionary<string, float> Brightest(GameWorld w)
    {
        var most = new Dictionary<string, float>();
        foreach (var p in w.Editor.CurrentPartsList) most[p.Name] = 0f;
        int frames = (int)MathF.Ceiling(GameTuning.WantedGlowPeriod / GameWorld.Frame) + 1;
        for (int f = 0; f < frames; f++)
        {
            w.Step();
            foreach (var p in w.Editor.CurrentPartsList)
                most[p.Name] = MathF.Max(most[p.Name], p.GetComponent<MeshRenderer>()!.Material!.Emission);
        }
        return most;
    }

    private static Vector2 OffTheParts(GameWorld w) => new(5f, w.Runtime.Screen.Size.Y * 0.5f);

    [Fact]
    public void Every_part_that_fits_glows_after_five_idle_seconds_and_a_touch_puts_it_out()
    {
        using var w = TowerWalk.ToPack(1, appStart: true);
        var e = w.Editor;
        w.StepSeconds(GameTuning.WantedGlowDelay - 0.2f);
        Assert.All(e.CurrentPartsList, p => Assert.Equal(0f, p.GetComponent<MeshRenderer>()!.Material!.Emission));

        w.StepSeconds(0.2f);
        var lit = Brightest(w);
        Assert.True(lit["Cap"] > GameTuning.WantedGlowEmission * 0.9f, $"the wanted cap glows only {lit["Cap"]}");
        Assert.Equal(0f, lit["Spire"]);
        Assert.Equal(0f, lit["Flag red"]);

        w.Tap(OffTheParts(w));
        Assert.Equal(0f, TowerWalk.Part(w, "Cap").GetComponent<MeshRenderer>()!.Material!.Emission);
        Assert.Empty(e.Glow.Lit);

        // Both flags fit the slot of category A: both glow.
        for (int i = 0; i < 2; i++)
        {
            Assert.True(e.CheckCurrentPart(TowerWalk.Wanted(w)));
            w.StepSeconds(0.7f);
        }
        w.StepSeconds(GameTuning.WantedGlowDelay);
        lit = Brightest(w);
        Assert.True(lit["Flag red"] > 0.3f && lit["Flag blue"] > 0.3f, $"red {lit["Flag red"]}, blue {lit["Flag blue"]}");
    }

    [Fact]
    public void A_part_placed_while_it_glows_lands_in_its_own_light_and_the_other_goes_out()
    {
        using var w = TowerWalk.ToPack(1, appStart: true);
        var e = w.Editor;
        for (int i = 0; i < 2; i++)
        {
            Assert.True(e.CheckCurrentPart(TowerWalk.Wanted(w)));
            w.StepSeconds(0.7f);
        }
        Assert.True(w.StepUntil(() => e.Glow.Lit.Count > 0, GameTuning.WantedGlowDelay + 1f));
        w.StepSeconds(GameTuning.WantedGlowPeriod * 0.5f);
        var red = TowerWalk.Part(w, "Flag red");
        var blue = TowerWalk.Part(w, "Flag blue");
        Assert.True(red.GetComponent<MeshRenderer>()!.Material!.Emission > 0.3f, "the flag was not glowing when placed");

        var slot = e.NextPartForFind!;
        Assert.True(e.CheckCurrentPart(red));
        Assert.Equal(0f, blue.GetComponent<MeshRenderer>()!.Material!.Emission);
        w.StepSeconds(0.7f);
        Assert.Equal(0f, slot.GetComponent<MeshRenderer>()!.Material!.Emission);
    }

    [Fact]
    public void Pausing_puts_the_glow_out_and_leaving_the_level_leaves_nothing_lit()
    {
        using var w = TowerWalk.ToPack(1, appStart: true);
        var e = w.Editor;
        var hud = e.uIGamePlay!;
        w.StepSeconds(GameTuning.WantedGlowDelay + 0.5f);
        Assert.NotEmpty(e.Glow.Lit);

        hud.SetPauseButton();
        w.Step();
        Assert.Empty(e.Glow.Lit);
        Assert.Equal(0f, TowerWalk.Part(w, "Cap").GetComponent<MeshRenderer>()!.Material!.Emission);
        // The level stands still: the wait is not counted while paused.
        w.StepSeconds(GameTuning.WantedGlowDelay + 1f);
        Assert.Empty(e.Glow.Lit);

        hud.SetResumeButton();
        w.StepSeconds(GameTuning.WantedGlowDelay + 0.5f);
        Assert.NotEmpty(e.Glow.Lit);
        e.ReturnToShelf();
        Assert.Empty(e.Glow.Lit);
    }

    [Theory]
    [InlineData(Mode.Outline)]
    [InlineData(Mode.Discovery)]
    public void Only_full_guidance_lights_the_wanted_part(Mode mode)
    {
        using var w = TowerWalk.ToPack(1, appStart: true, guidance: mode);
        w.StepSeconds(GameTuning.WantedGlowDelay + 1f);
        Assert.All(Brightest(w).Values, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void A_change_away_from_full_guidance_puts_a_glow_out_at_once()
    {
        using var w = TowerWalk.ToPack(1, appStart: true);
        w.StepSeconds(GameTuning.WantedGlowDelay + 0.5f);
        Assert.NotEmpty(w.Editor.Glow.Lit);
        w.Editor.UseGuidance(Mode.Outline);
        Assert.Empty(w.Editor.Glow.Lit);
        Assert.Equal(0f, TowerWalk.Part(w, "Cap").GetComponent<MeshRenderer>()!.Material!.Emission);
    }
}
