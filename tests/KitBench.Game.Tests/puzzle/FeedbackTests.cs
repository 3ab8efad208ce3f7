/*
 * Exercises the visible answers to a player's action: confetti bursts, the pop and sparks of a
 * placed part, and the shake and red outline of a refused one. The tests start an effect through
 * the game or the editor, step the world by frames or seconds, and read back scales, positions,
 * particle counts and colours. Peaks are gathered over several frames because the effects rise and
 * fall, and a final wait proves that the objects return to rest.
 */
using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Puzzle;
using KitBench.Game.Tests.Level;
using KitBench.Game.Tests.TestSupport;

namespace KitBench.Game.Tests.Puzzle;

public class FeedbackTests
{
    /// <summary>
    /// Starts the confetti routine and finds its copy by name prefix, active state and exact
    /// position. No frame is stepped before the search, so the routine must have placed and
    /// activated the copy by the time StartRoutine returns. Two live bursts at the same position
    /// could not be told apart here.
    /// </summary>
    private static ParticleSystem Confetti(GameWorld w, Vector3 at)
    {
        var gm = w.Game;
        gm.StartRoutine(gm.PlayConfettiParticle(at));
        SceneObject? copy = null;
        foreach (var o in w.Runtime.Objects)
        {
            if (o.Name.StartsWith("ConfettiBlastRainbow", StringComparison.Ordinal) && o.ActiveSelf && o.Transform.Position == at) copy = o;
        }
        Assert.NotNull(copy);
        return copy!.GetComponent<ParticleSystem>()!;
    }

    [Fact]
    public void Two_confetti_bursts_within_two_seconds_play_apart_and_each_is_parked_after_its_own_two_seconds()
    {
        using var w = new GameWorld();
        var first = Confetti(w, new Vector3(0f, 7f, 0f));
        w.StepSeconds(0.5f);
        // Read after the first burst and before the second, so growth caused by the second alone
        // would show at the end.
        int capacity = w.Runtime.Particles.Capacity;
        var second = Confetti(w, new Vector3(2f, 7f, 1f));
        w.Step();

        Assert.True(first.AliveCount > 0);
        Assert.True(second.LastBurst > 0);
        Assert.Equal(second.LastBurst, second.AliveCount);
        // The first burst is now about 2.05 seconds old and the second about 1.55, so just one of
        // them has passed its two seconds.
        w.StepSeconds(1.55f);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.Same(w.Game.Transform, first.Transform.Parent);
        Assert.Equal(0, first.AliveCount);
        Assert.True(second.SceneObject.ActiveSelf);
        w.StepSeconds(0.5f);
        Assert.False(second.SceneObject.ActiveSelf);
        Assert.Equal(0, w.Runtime.Particles.Count);
        // The second burst found room left by the first: the pool did not grow.
        Assert.Equal(capacity, w.Runtime.Particles.Capacity);
    }

    [Fact]
    public void A_later_burst_plays_the_parked_confetti_again_where_it_is_wanted()
    {
        using var w = new GameWorld();
        var first = Confetti(w, new Vector3(0f, 7f, 0f));
        w.StepSeconds(2.5f);
        Assert.False(first.SceneObject.ActiveSelf);

        var again = Confetti(w, new Vector3(1f, 6f, 2f));
        w.Step();

        // The parked object itself must be reused, moved to the new position, rather than a second
        // copy being made.
        Assert.Same(first, again);
        Assert.True(again.SceneObject.ActiveInHierarchy);
        Assert.True(again.AliveCount > 0);
        Assert.Equal(new Vector3(1f, 6f, 2f), again.Transform.Position);
    }

    [Fact]
    public void A_landed_part_pops_and_sparks_then_settles_at_its_own_size()
    {
        using var w = TowerWalk.ToPack(0);
        var slot = w.Editor.NextPartForFind!.Transform;
        // Taken before the part is placed, because the pop changes the scale that the later ratios
        // are measured against.
        var rest = slot.LocalScale;

        Assert.True(w.Editor.CheckCurrentPart(TowerWalk.Wanted(w)));
        Assert.True(w.StepUntil(() => w.Editor.PartMovementIsDone, 2f));
        float biggest = 0f;
        for (int i = 0; i < 6; i++)
        {
            w.Step();
            biggest = MathF.Max(biggest, slot.LocalScale.X / rest.X);
        }
        var sparks = w.Game.GetComponentInChildren<ParticleSystem>(includeInactive: true);

        Assert.True(biggest > 1.1f, $"the part swelled only to {biggest}");
        Assert.NotNull(sparks);
        Assert.True(sparks!.AliveCount > 0);
        // Measures the offset in the horizontal plane alone; height is checked separately because
        // sparks may start above the part.
        Assert.InRange(new Vector2(sparks.Transform.Position.X - slot.Position.X, sparks.Transform.Position.Z - slot.Position.Z).Length(), 0f, 0.01f);
        Assert.True(sparks.Transform.Position.Y >= slot.Position.Y);
        w.StepSeconds(0.6f);
        Assert.Equal(rest.X, slot.LocalScale.X, 3);
    }

    [Fact]
    public void A_refused_part_shakes_sideways_with_a_red_outline_and_comes_back_to_rest()
    {
        using var w = TowerWalk.ToPack(0);
        w.StepSeconds(1.5f);
        var wrong = w.Editor.CurrentPartsList.Find(p => !NextPartRule.Fits(w.Editor, p))!;
        var body = wrong.GetComponent<RigidBody>()!;
        // A kinematic body is not moved by gravity or contacts, so the distance from start
        // measures the shake alone.
        body.IsKinematic = true;
        var start = wrong.Transform.Position;

        Assert.False(w.Editor.CheckCurrentPart(wrong));
        var outline = wrong.Transform.Find(PartFeedback.OutlineName)!.SceneObject;
        var material = outline.GetComponent<MeshRenderer>()!.Material!;
        // Highest values over the 20 frames: a swinging part passes through its rest position, so
        // a single frame could show no movement.
        float widest = 0f, brightest = 0f;
        for (int i = 0; i < 20; i++)
        {
            w.Step();
            widest = MathF.Max(widest, Vector3.Distance(wrong.Transform.Position, start));
            brightest = MathF.Max(brightest, material.Color.A);
        }

        Assert.True(widest > 0.06f, $"it moved only {widest}");
        Assert.True(brightest > 0.5f && material.Color.R > 0.8f && material.Color.G < 0.3f);
        Assert.True(material.IsTranslucent);
        w.StepSeconds(0.3f);
        Assert.False(outline.ActiveSelf);
        Assert.InRange(Vector3.Distance(wrong.Transform.Position, start), 0f, 0.01f);
        // The shared count of shaking parts must drop to zero too, not merely the part's position
        // come back.
        Assert.Equal(0, PartFeedback.Instance!.Shaking);
    }
}
