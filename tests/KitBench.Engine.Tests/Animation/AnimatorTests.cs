/*
 * Plays one short clip on a small box, lid and hinge hierarchy and checks poses, event order,
 * looping, jumps and copies. Box builds the objects with names that match the clip's track paths,
 * and an EventLog beside the Animator records each event call as text. Tests steer playback
 * through the SpeedMultiplier parameter or Play, then advance a TestRuntime by frames of 1/60 s.
 * Events are expected from playback crossing their time, not from a jump over it.
 */
using System.Numerics;
using KitBench.Engine;

namespace KitBench.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>Records the animation events its object receives.</summary>
    private sealed class EventLog : Component
    {
        public readonly List<string> Calls = new();

        /// <summary>
        /// The event's number is joined to the name, so an event ("Mark", 2) is logged as "Mark2".
        /// </summary>
        public void Mark(int code) => Calls.Add($"Mark{code}");

        /// <summary>
        /// Takes no argument, so the log shows that an event can also reach a method without a
        /// parameter.
        /// </summary>
        public void Ping() => Calls.Add("Ping");
    }

    // A one-second lid clip: the lid slides up and turns open; events at 0.25 (1), 0.5 (Ping) and 1.0 (2).
    private static AnimationClip LidClip(bool loop = false) =>
        new AnimationClip("Open", 1f, loop)
            .AddPositionKey("Lid", 0f, Vector3.Zero)
            .AddPositionKey("Lid", 1f, new Vector3(0, 2, 0))
            .AddEulerKey("Lid/Hinge", 0f, Vector3.Zero)
            .AddEulerKey("Lid/Hinge", 1f, new Vector3(-100, 0, 0))
            .AddScaleKey("Lid", 0f, Vector3.One)
            .AddScaleKey("Lid", 1f, new Vector3(3, 3, 3))
            .AddEvent(1f, "Mark", 2)
            .AddEvent(0.25f, "Mark", 1)
            .AddEvent(0.5f, "Ping", 0);

    /// <summary>
    /// The Animator sits on the root, so "Lid" and "Lid/Hinge" are paths below it. The speed
    /// parameter is left unset and then counts as 1, which is why clips run forward without a
    /// SetFloat.
    /// </summary>
    private static (Animator Anim, EventLog Log, Transform Lid, Transform Hinge) Box(AnimationClip clip)
    {
        var box = new SceneObject("Box");
        var lid = new SceneObject("Lid", box.Transform);
        var hinge = new SceneObject("Hinge", lid.Transform);
        var log = box.AddComponent<EventLog>();
        var anim = box.AddComponent<Animator>();
        anim.AddState("Open", clip, speed: 1f, speedParameter: "SpeedMultiplier");
        return (anim, log, lid.Transform, hinge.Transform);
    }

    [Fact]
    public void Events_fire_once_per_crossing_in_time_order_and_a_clip_holds_at_its_end()
    {
        using var t = new TestRuntime();
        var (anim, log, lid, _) = Box(LidClip());
        // 90 frames are 1.5 s, half a second beyond the clip's end, so a clip that failed to hold
        // or fired its last event again would be caught.
        t.Step(90);
        Assert.Equal(new[] { "Mark1", "Ping", "Mark2" }, log.Calls);
        Assert.Equal(1f, anim.NormalizedTime, 4);
        Assert.Equal(2f, lid.LocalPosition.Y, 4);
    }

    /// <summary>
    /// After 70 frames the clip is held at exactly 1.0. Reversing from there does not cross the end
    /// event, so Mark2 is absent on the way back; playing forward again from 0 fires all three once
    /// more.
    /// </summary>
    [Fact]
    public void Played_backwards_events_fire_again_in_reverse_order_and_playback_stops_at_the_start()
    {
        using var t = new TestRuntime();
        var (anim, log, lid, _) = Box(LidClip());
        t.Step(70);
        log.Calls.Clear();
        anim.SetFloat("SpeedMultiplier", -2f);
        // At speed -2 a second of frames covers two seconds of clip, more than enough to reach the
        // start and stop there.
        t.Step(60);
        Assert.Equal(new[] { "Ping", "Mark1" }, log.Calls);
        Assert.Equal(0f, anim.NormalizedTime);
        Assert.Equal(0f, lid.LocalPosition.Y, 4);

        anim.SetFloat("SpeedMultiplier", 1f);
        t.Step(70);
        Assert.Equal(new[] { "Ping", "Mark1", "Mark1", "Ping", "Mark2" }, log.Calls);
    }

    [Fact]
    public void Speed_zero_pauses_without_events_and_resuming_fires_the_rest_once()
    {
        using var t = new TestRuntime();
        var (anim, log, lid, _) = Box(LidClip());
        t.Step(20); // 0.33 s: past event 1
        anim.SetFloat("SpeedMultiplier", 0f);
        float y = lid.LocalPosition.Y;
        t.Step(120);
        Assert.Equal(new[] { "Mark1" }, log.Calls);
        // Compared without a tolerance: a paused clip must not drift at all.
        Assert.Equal(y, lid.LocalPosition.Y);

        anim.SetFloat("SpeedMultiplier", 1f);
        t.Step(60);
        Assert.Equal(new[] { "Mark1", "Ping", "Mark2" }, log.Calls);
    }

    [Fact]
    public void Play_at_a_normalised_time_shows_that_pose_and_the_jump_fires_no_events()
    {
        using var t = new TestRuntime();
        var (anim, log, lid, hinge) = Box(LidClip());
        anim.SetFloat("SpeedMultiplier", 0f);
        // The pose is checked before any step, so Play has to apply it at once. At 0.75 the lid is
        // at 2 × 0.75 = 1.5, its scale is 1 + 2 × 0.75 = 2.5 and the hinge is at -100 × 0.75 = -75
        // degrees.
        anim.Play("Open", 0, 0.75f);
        Assert.Equal(new Vector3(0, 1.5f, 0), lid.LocalPosition);
        Assert.Equal(new Vector3(2.5f, 2.5f, 2.5f), lid.LocalScale);
        // A dot product near 1 means the two unit quaternions are nearly the same rotation.
        Assert.True(Quaternion.Dot(hinge.LocalRotation, Euler.ToQuaternion(new Vector3(-75, 0, 0))) > 0.9999f);
        t.Step(3);
        Assert.Empty(log.Calls);
        Assert.Equal(0.75f, anim.NormalizedTime, 4);

        // Layer -1 is accepted like layer 0 here.
        anim.Play("Open", -1, 0.1f);
        Assert.Equal(0.2f, lid.LocalPosition.Y, 4);
        t.Step();
        Assert.Empty(log.Calls);
    }

    /// <summary>
    /// The counterpart of the reverse test above: the drag leaves the time beyond 1.0, so playing
    /// back does cross the end and Mark2 comes first.
    /// </summary>
    [Fact]
    public void A_drag_past_the_end_then_a_fast_reverse_fires_the_end_event_on_the_way_back()
    {
        using var t = new TestRuntime();
        var (anim, log, lid, _) = Box(LidClip());
        // The jumps pass over 0.25 between the poses at 0.2 and 0.3, and land exactly on 0.5 and
        // 1.0. Neither case may fire, not even in the single step after each jump.
        for (int i = 0; i <= 12; i++)
        {
            anim.Play("Open", 0, i / 10f); // scrubbed by the pointer, up to 1.2
            t.Step();
        }
        Assert.Empty(log.Calls);
        Assert.Equal(2f, lid.LocalPosition.Y, 4);
        anim.SetFloat("SpeedMultiplier", -5f);
        t.Step(30);
        Assert.Equal(new[] { "Mark2", "Ping", "Mark1" }, log.Calls);
        Assert.Equal(0f, lid.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_looping_clip_fires_its_events_every_turn()
    {
        using var t = new TestRuntime();
        var (anim, log, _, _) = Box(LidClip(loop: true));
        // 200 frames are 3.33 s: three full turns of three events and a fourth turn just past its
        // first event, ten in all.
        t.Step(60 * 3 + 20);
        Assert.Equal(3 * 3 + 1, log.Calls.Count);
        Assert.Equal(new[] { "Mark1", "Ping", "Mark2", "Mark1" }, log.Calls.GetRange(6, 4));
        // The normalised time keeps counting whole turns instead of wrapping to 0.33.
        Assert.Equal(3.33f, anim.NormalizedTime, 1);
    }

    [Fact]
    public void A_missing_track_target_is_logged_once_and_the_other_tracks_still_play()
    {
        using var t = new TestRuntime();
        var clip = LidClip().AddPositionKey("Ghost", 0f, Vector3.Zero).AddPositionKey("Ghost", 1f, Vector3.One);
        var warnings = new List<string>();
        void Listen(LogLevel level, string m)
        {
            if (level == LogLevel.Warning && m.Contains("Ghost", StringComparison.Ordinal)) warnings.Add(m);
        }
        Log.AddListener(Listen);
        try
        {
            var (anim, _, lid, _) = Box(clip);
            t.Step(30);
            // Starting the clip again would give a second warning if the missing target were not
            // remembered.
            anim.Play("Open", 0, 0f);
            t.Step(30);
            Assert.Single(warnings);
            Assert.Equal(1f, lid.LocalPosition.Y, 1);
        }
        finally
        {
            // The log is shared by the process, so a listener left behind would go on collecting
            // messages from other tests.
            Log.RemoveListener(Listen);
        }
    }

    [Fact]
    public void An_instantiated_animator_plays_on_its_own_copy_with_its_own_parameters()
    {
        using var t = new TestRuntime();
        var template = SceneObject.CreateTemplate("Box");
        var lid = SceneObject.CreateTemplate("Lid", template);
        SceneObject.CreateTemplate("Hinge", lid);
        template.AddComponent<EventLog>();
        var ta = template.AddComponent<Animator>();
        ta.AddState("Open", LidClip(), 1f, "SpeedMultiplier");

        var a = t.Runtime.Instantiate(template);
        var b = t.Runtime.Instantiate(template);
        // Only one copy is paused; if the copies shared parameters or target transforms, the first
        // would stand still too or the second would move.
        b.GetComponent<Animator>()!.SetFloat("SpeedMultiplier", 0f);
        t.Step(90);
        Assert.Equal(2f, a.Transform.Find("Lid")!.LocalPosition.Y, 4);
        Assert.Equal(0f, b.Transform.Find("Lid")!.LocalPosition.Y, 4);
        Assert.Equal(new[] { "Mark1", "Ping", "Mark2" }, a.GetComponent<EventLog>()!.Calls);
        Assert.Empty(b.GetComponent<EventLog>()!.Calls);
        // Reading the template's parameter shows that the copy's SetFloat did not reach back into
        // it.
        Assert.Equal(1f, ta.GetFloat("SpeedMultiplier"));
    }
}
