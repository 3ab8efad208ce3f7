/*
 * Checks when the outline ring around fitting parts appears, how it looks and what puts it out.
 * Each test uses TowerWalk to reach the tower's second pack, then lets idle time pass and compares
 * two views of the same state: the editor's Glow.Lit list and the ring object found under a part.
 * Ring looks that object up, Glows tells whether it is showing, and Brightest samples it over a
 * whole pulse, because a single frame could fall where the pulse is faint.
 */
using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Common;
using KitBench.Game.Level;
using Mode = KitBench.Game.Level.LevelEditor.GuidanceMode;

namespace KitBench.Game.Tests.Level;

/// <summary>Under Full guidance a player who waits on the board sees the parts that fit glow, until the next touch.</summary>
public class WantedPartGlowTests
{
    /// <summary>
    /// Gives null both when the part has no ring child and when that child has no renderer.
    /// </summary>
    private static MeshRenderer? Ring(SceneObject part) => part.Transform.Find(WantedPartGlow.RingName)?.SceneObject.GetComponent<MeshRenderer>();

    /// <summary>
    /// A ring that exists but is inactive, itself or through a parent, counts as not glowing.
    /// </summary>
    private static bool Glows(SceneObject part) => Ring(part) is { } r && r.SceneObject.ActiveInHierarchy;

    /// <summary>The brightest each part's ring gets over one glow period (0 for none shown).</summary>
    private static Dictionary<string, float> Brightest(GameWorld w)
    {
        // Keyed by name, so parts on the board need distinct names. The entries are made once, so
        // a part joining the list during the sampling would have no entry to read.
        var most = new Dictionary<string, float>();
        foreach (var p in w.Editor.CurrentPartsList) most[p.Name] = 0f;
        // Rounds up and adds one frame so the sampling covers a full pulse: a period of 1.5 with
        // frames of 0.5 would give 3 + 1 = 4 steps.
        int frames = (int)MathF.Ceiling(GameTuning.WantedGlowPeriod / GameWorld.Frame) + 1;
        for (int f = 0; f < frames; f++)
        {
            w.Step();
            foreach (var p in w.Editor.CurrentPartsList)
                if (Glows(p)) most[p.Name] = MathF.Max(most[p.Name], Ring(p)!.Material!.Color.A);
        }
        return most;
    }

    /// <summary>
    /// Close to the left edge at half height, so the tap counts as a touch without picking up a
    /// part.
    /// </summary>
    private static Vector2 OffTheParts(GameWorld w) => new(5f, w.Runtime.Screen.Size.Y * 0.5f);

    [Fact]
    public void Every_part_that_fits_glows_round_its_outline_after_five_idle_seconds_and_a_touch_puts_it_out()
    {
        using var w = TowerWalk.ToPack(1, appStart: true);
        var e = w.Editor;
        var cap = TowerWalk.Part(w, "Cap");
        // A clone is needed: comparing the live material with itself later would pass even if the
        // glow had changed it.
        var look = cap.GetComponent<MeshRenderer>()!.Material!.Clone();
        // Stops 0.2 seconds short of the delay to show nothing lights early; the next 0.2 seconds
        // reach it.
        w.StepSeconds(GameTuning.WantedGlowDelay - 0.2f);
        Assert.DoesNotContain(e.CurrentPartsList, Glows);

        w.StepSeconds(0.2f);
        var lit = Brightest(w);
        Assert.True(lit["Cap"] > 0.9f, $"the wanted cap's ring shows at most {lit["Cap"]}");
        Assert.Equal(0f, lit["Spire"]);
        Assert.Equal(0f, lit["Flag red"]);
        // The ring is the renderer's outline of the part's own shape, drawn beside the part's own look.
        var ring = Ring(cap)!;
        Assert.Equal(MaterialMode.Outline, ring.Material!.Mode);
        Assert.Same(cap.GetComponent<MeshRenderer>()!.Mesh, ring.Mesh);
        Assert.True(w.MainCamera.CullingMask.Contains(ring.SceneObject.Layer));
        var own = cap.GetComponent<MeshRenderer>()!.Material!;
        Assert.Equal((look.Color, look.Emission, look.Mode), (own.Color, own.Emission, own.Mode));

        w.Tap(OffTheParts(w));
        Assert.False(Glows(cap));
        Assert.Empty(e.Glow.Lit);

        // Both flags fit the slot of category A: both glow.
        for (int i = 0; i < 2; i++)
        {
            Assert.True(e.CheckCurrentPart(TowerWalk.Wanted(w)));
            // Gives the part time to land before the next wanted one is looked up.
            w.StepSeconds(0.7f);
        }
        w.StepSeconds(GameTuning.WantedGlowDelay);
        lit = Brightest(w);
        Assert.True(lit["Flag red"] > 0.9f && lit["Flag blue"] > 0.9f, $"red {lit["Flag red"]}, blue {lit["Flag blue"]}");
    }

    [Fact]
    public void A_part_placed_while_it_glows_lands_without_its_ring_and_the_other_goes_out()
    {
        using var w = TowerWalk.ToPack(1, appStart: true);
        var e = w.Editor;
        for (int i = 0; i < 2; i++)
        {
            Assert.True(e.CheckCurrentPart(TowerWalk.Wanted(w)));
            w.StepSeconds(0.7f);
        }
        Assert.True(w.StepUntil(() => e.Glow.Lit.Count == 2, GameTuning.WantedGlowDelay + 1f), "the flags never glowed");
        var red = TowerWalk.Part(w, "Flag red");
        var blue = TowerWalk.Part(w, "Flag blue");

        // Held before the placement so that the same slot can be inspected after the landing,
        // whatever part is wanted by then.
        var slot = e.NextPartForFind!;
        Assert.True(e.CheckCurrentPart(red));
        // No step lies between, so the placement call itself must put the other flag out.
        Assert.False(Glows(blue));
        w.StepSeconds(0.7f);
        Assert.False(Glows(blue));
        // The landed part is seen through its slot, which must have gained neither a ring child
        // nor an outline material.
        Assert.Null(slot.Transform.Find(WantedPartGlow.RingName));
        Assert.Equal(MaterialMode.Opaque, slot.GetComponent<MeshRenderer>()!.Material!.Mode);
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
        Assert.False(Glows(TowerWalk.Part(w, "Cap")));
        // The level stands still: the wait is not counted while paused.
        w.StepSeconds(GameTuning.WantedGlowDelay + 1f);
        Assert.Empty(e.Glow.Lit);

        hud.SetResumeButton();
        // Allows a full delay after resuming, so the test does not rely on idle time gathered
        // before the pause.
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
        // The mode is stored before the level starts, so it is in force from the first idle
        // second.
        using var w = TowerWalk.ToPack(1, appStart: true, guidance: mode);
        w.StepSeconds(GameTuning.WantedGlowDelay + 1f);
        Assert.All(Brightest(w).Values, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void A_change_away_from_full_guidance_puts_a_glow_out_at_once()
    {
        // No guidance is passed, so this relies on the default mode being the one that glows.
        using var w = TowerWalk.ToPack(1, appStart: true);
        w.StepSeconds(GameTuning.WantedGlowDelay + 0.5f);
        Assert.NotEmpty(w.Editor.Glow.Lit);
        w.Editor.UseGuidance(Mode.Outline);
        // Read without a step, so UseGuidance must clear the list itself rather than leave it to
        // the next frame.
        Assert.Empty(w.Editor.Glow.Lit);
        Assert.False(Glows(TowerWalk.Part(w, "Cap")));
    }
}
