/*
 * Builds the templates for the three stages of a kit's pack, and for the collectable key, out of
 * plain meshes. Each public method makes a fresh root, hangs its pieces under it and adds the
 * component from the puzzle code that drives it; the methods share sizes and colours but no
 * changing state, so they can be called in any order. The dropped pack moves by physics, through
 * two bodies joined by springs. The slit and shaken packs are moved by clips whose tracks find
 * pieces by name and whose events name methods of the root's component, so renaming a piece means
 * renaming its tracks too.
 */
using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Common;
using KitBench.Game.Kits;
using KitBench.Game.Puzzle;

namespace KitBench.Game.Scene;

/// <summary>The sealed pack that drops, the pack that is slit open and the open pack that is shaken empty.</summary>
public static class PackTemplates
{
    private static readonly Color Foil = TemplateParts.Hex(0x8fb8de);
    private static readonly Color FoilDark = TemplateParts.Hex(0x5f88b4);
    private static readonly Color Label = TemplateParts.Hex(0xf4efe4);
    private static readonly Color Opening = TemplateParts.Hex(0x1b2230);

    // A dropped pack: two halves on springs, so it flops when it lands.
    public static readonly Vector3 DropHalfSize = new(0.76f, 0.22f, 1.2f);
    public const float DropSpring = 60f;
    public const float DropDamper = 1.5f;
    public const float DropHalfMass = 0.4f;

    // The pack to slit: the whole swipe is one second of animation.
    public static readonly Vector3 CutBagSize = new(1.8f, 2.2f, 0.3f);
    public const float CutLength = 1f;
    /// <summary>
    /// Falls 0.01 before the clip's end, so raise it together with CutLength and keep it below that
    /// length.
    /// </summary>
    public const float CutEndEventTime = 0.99f;

    // The printed label on the pack's face: the kit's picture on a paper square, below the seal.
    public const float CutLabelSize = 1.3f;
    /// <summary>
    /// With a size of 1.3 the label spans y -0.85 to 0.45, clear of the seal, whose lower edge is
    /// at 0.82.
    /// </summary>
    public const float CutLabelY = -0.2f;

    // The pack to shake: shaken upside down; it waits for the parts halfway.
    public const float ShakeLength = 1f;
    public const float ShakeSpillTime = 0.15f;
    /// <summary>
    /// Also the time of a key in the shake clip, so it has to stay between the neighbouring keys at
    /// 0.4 and 0.7.
    /// </summary>
    public const float ShakeWaitTime = 0.5f;

    /// <summary>
    /// The same material, or null, goes to the colliders of both halves.
    /// </summary>
    public static SceneObject PackForDrop(PhysicsMaterial? material)
    {
        var root = SceneObject.CreateTemplate("PackForDrop");
        var drop = root.AddComponent<PackForDrop>();
        var armature = SceneObject.CreateTemplate("Armature", root);
        // DropHalfSize is the full size of one half, not its half extents. Half its width is 0.38,
        // so dx is 0.40: the inner edges stop at x -0.02 and 0.02, leaving a gap of 0.04 so the
        // colliders don't start in contact.
        float dx = DropHalfSize.X * 0.5f + 0.02f;
        var a = Bone(armature, "BoneA", new Vector3(-dx, 0f, 0f), material);
        var b = Bone(armature, "BoneB", new Vector3(dx, 0f, 0f), material);
        // Turned -90 degrees about x, the label faces up from the top of the left half.
        PrintedLabel(a, 0.56f, new Vector3(0f, DropHalfSize.Y * 0.5f + 0.005f, 0f), new Vector3(-90f, 0f, 0f));
        // Sits on the seam at the pack's middle, but as a child of BoneA it follows that half
        // alone.
        var centre = SceneObject.CreateTemplate("CenterPoint", a);
        centre.Transform.LocalPosition = new Vector3(dx, 0f, 0f);
        // Two joints along the seam hold the halves edge to edge like a hinge.
        var bBody = b.GetComponent<RigidBody>();
        // Runs for -1 and 1 only, giving joints at z -0.48 and 0.48. In each, dx from the left
        // half and -dx from the right meet at x 0, so with a rest length of zero the springs start
        // unstretched.
        for (int i = -1; i <= 1; i += 2)
        {
            var joint = a.AddComponent<SpringJoint>();
            joint.ConnectedBody = bBody;
            joint.Anchor = new Vector3(dx, 0f, i * DropHalfSize.Z * 0.4f);
            joint.ConnectedAnchor = new Vector3(-dx, 0f, i * DropHalfSize.Z * 0.4f);
            // Keeps the anchor given above instead of one worked out by the engine.
            joint.AutoConfigureConnectedAnchor = false;
            joint.RestLength = 0f;
        }
        drop.Armature = armature;
        drop.CenterPoint = centre.Transform;
        // Stiffness and damping are handed to the component; the joints above get only their
        // anchors and rest length.
        drop.Spring = DropSpring;
        drop.Damper = DropDamper;
        return root;
    }

    private static SceneObject Bone(SceneObject armature, string name, Vector3 position, PhysicsMaterial? material)
    {
        var bone = TemplateParts.Piece(armature, name, MeshFactory.RoundedBox(DropHalfSize, 0.08f, 2), Foil, position);
        var body = bone.AddComponent<RigidBody>();
        body.Mass = DropHalfMass;
        var box = bone.AddComponent<BoxCollider>();
        box.Size = DropHalfSize;
        box.Material = material;
        return bone;
    }

    /// <summary>
    /// A square paper label with the kit's box picture printed on it, facing the label's +z turned by
    /// <paramref name="euler"/>; the picture is set when the pack appears.
    /// </summary>
    private static void PrintedLabel(SceneObject parent, float size, Vector3 position, Vector3 euler)
    {
        // The paper's front is 0.01 from its centre and the picture lies at 0.012, just ahead of
        // it, so the two don't flicker through each other. As a child of the paper the picture
        // turns with it, and its 0.9 scale leaves a border: 0.065 a side on a 1.3 label.
        var paper = TemplateParts.Piece(parent, "Label", MeshFactory.Box(size, size, 0.02f), Label, position, euler);
        var art = TemplateParts.Piece(paper, "Label Art", MeshFactory.Quad(size * 0.9f, size * 0.9f), Color.White, new Vector3(0f, 0f, 0.012f));
        art.AddComponent<PackLabelArt>();
    }

    public static SceneObject PackForCut()
    {
        var root = SceneObject.CreateTemplate("PackForCut");
        var s = CutBagSize;
        TemplateParts.Piece(root, "Bag", MeshFactory.RoundedBox(s, 0.1f, 2), Foil, Vector3.Zero);
        PrintedLabel(root, CutLabelSize, new Vector3(0f, CutLabelY, s.Z * 0.5f + 0.01f), Vector3.Zero);
        TemplateParts.Piece(root, "Seal", MeshFactory.Box(s.X, 0.16f, s.Z + 0.04f), FoilDark, new Vector3(0f, s.Y * 0.5f - 0.2f, 0f));
        // The tear strip turns up about its left end as the slit runs right.
        var hinge = SceneObject.CreateTemplate("StripHinge", root);
        hinge.Transform.LocalPosition = new Vector3(-s.X * 0.5f, s.Y * 0.5f - 0.06f, 0f);
        TemplateParts.Piece(hinge, "Strip", MeshFactory.Box(s.X, 0.12f, s.Z + 0.02f), FoilDark, new Vector3(s.X * 0.5f, 0f, 0f));
        // One unit wide, so its x scale is its width. Its depth lies between the strip's and the
        // seal's, which lets it show in front of the strip while the seal covers its lower part.
        var slit = TemplateParts.Piece(root, "Slit", MeshFactory.Box(1f, 0.05f, s.Z + 0.03f), Opening, new Vector3(-s.X * 0.5f, s.Y * 0.5f - 0.13f, 0f));
        slit.Transform.LocalScale = new Vector3(0.001f, 1f, 1f);
        root.AddComponent<PackForCut>();

        // Must equal the slit's height above, or the position keys would shift it off the seam.
        float y = s.Y * 0.5f - 0.13f;
        var clip = new AnimationClip("PaketKesme", CutLength);
        // Growing and moving together make the slit open rightwards: width 0.001 at x -0.9 becomes
        // 1.8 at x 0, and the left edge stays at about -0.9. The event's number tells the method
        // whether the cut has begun (1) or is ending (2). The Puzzle prefix is needed because
        // PackForCut alone names the method here.
        clip.AddScaleKey("Slit", 0f, new Vector3(0.001f, 1f, 1f))
            .AddScaleKey("Slit", CutLength, new Vector3(s.X, 1f, 1f))
            .AddPositionKey("Slit", 0f, new Vector3(-s.X * 0.5f, y, 0f))
            .AddPositionKey("Slit", CutLength, new Vector3(0f, y, 0f))
            .AddEulerKey("StripHinge", 0f, Vector3.Zero)
            .AddEulerKey("StripHinge", CutLength, new Vector3(0f, 0f, 28f))
            .AddEvent(0.05f, nameof(Puzzle.PackForCut.CheckPackCutIsComplete), 1)
            .AddEvent(CutEndEventTime, nameof(Puzzle.PackForCut.CheckPackCutIsComplete), 2);
        var anim = root.AddComponent<Animator>();
        anim.AddState(GameTuning.PackCutState, clip, 1f, GameTuning.SpeedParameter);
        // The slit waits at its start for the swipe.
        anim.SetFloat(GameTuning.SpeedParameter, 0f);
        return root;
    }

    public static SceneObject PackForShake()
    {
        var root = SceneObject.CreateTemplate("PackForShake");
        var s = CutBagSize;
        var bag = SceneObject.CreateTemplate("Bag", root);
        // The pieces below are placed as for an upright bag; this half turn brings the opening to
        // the bottom, from y 0.86 to -0.86.
        bag.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        TemplateParts.Piece(bag, "Body", MeshFactory.RoundedBox(new Vector3(s.X, s.Y - 0.25f, s.Z), 0.1f, 2), Foil, new Vector3(0f, -0.12f, 0f));
        TemplateParts.Piece(bag, "Opening", MeshFactory.Box(s.X - 0.1f, 0.04f, s.Z - 0.06f), Opening, new Vector3(0f, s.Y * 0.5f - 0.24f, 0f));
        PrintedLabel(bag, CutLabelSize, new Vector3(0f, CutLabelY, s.Z * 0.5f + 0.01f), Vector3.Zero);
        root.AddComponent<PackForShake>();

        var clip = new AnimationClip("PackShake", ShakeLength);
        // Swings either side of 180 and passes through exactly 180 at the start, the wait and the
        // end, so a pack held at the wait hangs straight and a repeat has no jump.
        clip.AddEulerKey("Bag", 0f, new Vector3(0f, 0f, 180f))
            .AddEulerKey("Bag", 0.1f, new Vector3(0f, 0f, 165f))
            .AddEulerKey("Bag", 0.25f, new Vector3(0f, 0f, 195f))
            .AddEulerKey("Bag", 0.4f, new Vector3(0f, 0f, 168f))
            .AddEulerKey("Bag", ShakeWaitTime, new Vector3(0f, 0f, 180f))
            .AddEulerKey("Bag", 0.7f, new Vector3(0f, 0f, 190f))
            .AddEulerKey("Bag", ShakeLength, new Vector3(0f, 0f, 180f))
            .AddEvent(ShakeSpillTime, nameof(Puzzle.PackForShake.CheckPackShakeStatus), 1)
            .AddEvent(ShakeWaitTime, nameof(Puzzle.PackForShake.CheckPackShakeStatus), 2);
        var anim = root.AddComponent<Animator>();
        // The speed parameter keeps the animator's own starting value here, whereas the pack to
        // slit sets it to 0.
        anim.AddState("PackShake", clip, 1f, GameTuning.SpeedParameter);
        return root;
    }

    /// <summary>The collectable key: a gold key that falls with the parts and can be tapped.</summary>
    public static SceneObject Key(PhysicsMaterial? material)
    {
        var gold = TemplateParts.Hex(0xf5c542);
        var root = SceneObject.CreateTemplate("Key");
        root.Tag = GameTuning.KeyTag;
        root.Layer = Layers.Define(GameTuning.DragLayer);
        TemplateParts.Piece(root, "Bow", MeshFactory.Torus(0.17f, 0.06f, 12, 6), gold, new Vector3(-0.32f, 0f, 0f));
        TemplateParts.Piece(root, "Shaft", MeshFactory.Box(0.55f, 0.09f, 0.09f), gold, new Vector3(0.1f, 0f, 0f));
        TemplateParts.Piece(root, "Tooth1", MeshFactory.Box(0.07f, 0.07f, 0.16f), gold, new Vector3(0.3f, 0f, 0.1f));
        TemplateParts.Piece(root, "Tooth2", MeshFactory.Box(0.07f, 0.07f, 0.12f), gold, new Vector3(0.18f, 0f, 0.08f));
        var box = root.AddComponent<BoxCollider>();
        // One box stands for the whole key, x -0.52 to 0.48 and z -0.21 to 0.29, so it also
        // catches hits beside the thin shaft and between the teeth.
        box.Size = new Vector3(1f, 0.2f, 0.5f);
        box.Center = new Vector3(-0.02f, 0f, 0.04f);
        box.Material = material;
        var body = root.AddComponent<RigidBody>();
        body.Mass = 0.2f;
        // A small, thin body can cross a surface between two physics steps; continuous detection
        // checks the path between them.
        body.ContinuousDetection = true;
        return root;
    }
}
