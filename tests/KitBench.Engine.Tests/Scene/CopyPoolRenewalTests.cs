/*
 * Plays 50 frames on a pooled copy that has already been used and destroyed, plays the same frames
 * on a copy made outside the pool, and compares the two recordings as text. Template builds the
 * piece, Use disturbs it, and Play steps the shared runtime while Trace turns each frame into one
 * line. Both copies run in one simulation and at the same place, so the renewed one is destroyed
 * and a frame stepped before the other is made.
 */
using System.Numerics;
using KitBench.Engine;

namespace KitBench.Engine.Tests.Scene;

/// <summary>
/// A renewed copy of a jointed, animated piece (a pack with two sprung bones) plays out as a new
/// copy would: same animation state and pose, same bodies and joints, frame for frame.
/// </summary>
public sealed class CopyPoolRenewalTests : IDisposable
{
    private readonly TestRuntime _t = new();
    public void Dispose() => _t.Dispose();

    private sealed class Counter : Component
    {
        /// <summary>
        /// Sums the event arguments instead of counting calls: the Open clip passes 1 and the Shut
        /// clip 10, so the total tells which clip's event fired.
        /// </summary>
        public int Fired;
        public void Hit(int index) => Fired += index;
    }

    private static SceneObject Template()
    {
        var root = SceneObject.CreateTemplate("pack");
        root.AddComponent<Counter>();
        var lid = SceneObject.CreateTemplate("Lid", root);
        var a = Bone(root, "A", new Vector3(-0.6f, 2f, 0f));
        var b = Bone(root, "B", new Vector3(0.6f, 2f, 0f));
        // The bones stand 1.2 apart and the rest length is 0.5, so the spring pulls from the first
        // frame and a wrong joint shows up as different motion.
        var joint = a.AddComponent<SpringJoint>();
        joint.ConnectedBody = b.GetComponent<RigidBody>();
        joint.Spring = 40f;
        joint.RestLength = 0.5f;

        var open = new AnimationClip("Open", 1f);
        // The clips move the lid through separate ranges, Open from y 0 to 3 and Shut from x 5 to
        // 6, so a lid position in the trace also tells which state wrote it.
        open.AddPositionKey("Lid", 0f, Vector3.Zero).AddPositionKey("Lid", 1f, new Vector3(0f, 3f, 0f)).AddEvent(0.5f, nameof(Counter.Hit), 1);
        var shut = new AnimationClip("Shut", 1f);
        shut.AddPositionKey("Lid", 0f, new Vector3(5f, 0f, 0f)).AddPositionKey("Lid", 1f, new Vector3(6f, 0f, 0f)).AddEvent(0.5f, nameof(Counter.Hit), 10);
        var anim = root.AddComponent<Animator>();
        anim.AddState("Open", open, 1f, "Speed");
        anim.AddState("Shut", shut);
        anim.SetFloat("Speed", 1f);
        _ = lid;
        return root;
    }

    private static SceneObject Bone(SceneObject parent, string name, Vector3 at)
    {
        var bone = SceneObject.CreateTemplate(name, parent);
        bone.Transform.LocalPosition = at;
        bone.AddComponent<RigidBody>().Mass = 0.5f;
        bone.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.2f, 1f);
        return bone;
    }

    // What a piece does in play: a different state, a slowed parameter, bodies pushed about.
    private void Use(SceneObject copy)
    {
        _t.Step(40);
        var anim = copy.GetComponent<Animator>()!;
        anim.SetFloat("Speed", 0.25f);
        // Enters Shut at 0.3, ahead of its event key at 0.5, so the copy is destroyed with another
        // state, time and parameter than the template's.
        anim.Play("Shut", -1, 0.3f);
        copy.Transform.Find("A")!.SceneObject.GetComponent<RigidBody>()!.AddForce(new Vector3(30f, 50f, 0f), ForceMode.VelocityChange);
        _t.Step(30);
    }

    private static string Trace(SceneObject copy)
    {
        var anim = copy.GetComponent<Animator>()!;
        var a = copy.Transform.Find("A")!;
        var b = copy.Transform.Find("B")!;
        var joint = a.SceneObject.GetComponent<SpringJoint>()!;
        // The invariant culture and fixed decimals make equal states give equal text. The joint is
        // compared by reference, because one still tied to a foreign body could print a plausible
        // length.
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{anim.CurrentStateName} {anim.CurrentTime:0.000} {anim.GetFloat("Speed")} lid {copy.Transform.Find("Lid")!.LocalPosition:0.000} a {a.LocalPosition:0.000} b {b.LocalPosition:0.000} va {a.SceneObject.GetComponent<RigidBody>()!.Velocity:0.000} joint to own {ReferenceEquals(joint.ConnectedBody, b.SceneObject.GetComponent<RigidBody>())} length {joint.CurrentLength:0.000} fired {copy.GetComponent<Counter>()!.Fired}");
    }

    private List<string> Play(SceneObject copy)
    {
        // The first entry is taken before any step, so the state straight after instantiation is
        // compared too, giving 51 lines in all.
        var frames = new List<string> { Trace(copy) };
        for (int i = 0; i < 50; i++)
        {
            _t.Step();
            frames.Add(Trace(copy));
        }
        return frames;
    }

    [Fact]
    public void A_renewed_animated_piece_on_sprung_bodies_plays_out_as_a_new_copy_does()
    {
        var template = Template();
        var pool = new CopyPool(_t.Runtime);
        var used = pool.Instantiate(template);
        Use(used);
        Component.Destroy(used);
        _t.Step();

        var renewed = pool.Instantiate(template);
        // Without this the comparison could pass on two newly built copies and prove nothing about
        // renewal.
        Assert.Same(used, renewed);
        var renewedFrames = Play(renewed);
        Component.Destroy(renewed);
        _t.Step();

        var fresh = _t.Runtime.Instantiate(template);
        var freshFrames = Play(fresh);
        Assert.Equal(freshFrames, renewedFrames);
        // Two recordings in which nothing plays would also be equal, so the last frame must name
        // the Open state and show its event.
        Assert.Contains("Open", freshFrames[^1], StringComparison.Ordinal);
        Assert.Contains("fired 1", freshFrames[^1], StringComparison.Ordinal);
    }
}
