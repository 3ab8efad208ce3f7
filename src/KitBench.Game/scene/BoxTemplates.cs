using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Common;
using KitBench.Game.Kits;
using KitBench.Game.Meta;
using KitBench.Game.Puzzle;

namespace KitBench.Game.Scene;

/// <summary>
/// The kit box on the shelf, the box that is cut open and the opened box that is shaken. The box
/// lies flat with its lid up and the lid's picture reading from the front of the desk; on the shelf
/// it stands on its far edge with the lid towards the room, the picture upright.
/// </summary>
public static class BoxTemplates
{
    // A square lid for the square box art; as tall as twice the shelf lift, so it stands on the shelf board.
    public static readonly Vector3 BoxSize = new(2.3f, 0.7f, 2.3f);

    // On the shelf (the room looks at it along +x): lid towards -x, the picture's right along +z, its top up.
    public static readonly Vector3 ShelfEuler = new(90f, 0f, 90f);
    private static readonly Color Cardboard = TemplateParts.Hex(0xc9a46a);
    private static readonly Color CardboardInside = TemplateParts.Hex(0xc29a62);
    private static readonly Color Tape = TemplateParts.Hex(0xe8d9a8);
    private static readonly Color Steel = TemplateParts.Hex(0xd9dde2);
    private static readonly Color Slit = TemplateParts.Hex(0x2a2116);

    // Cut: the blade comes down, waits for the player, then runs the length of the tape.
    public const float CutReadyTime = 0.45f;
    public const float CutLength = 2.2f;
    public const float CutEndTime = 2.35f;

    // Shake: the flaps open, the box tips towards the desk and pours, and rights itself.
    public const float ShakePourTime = 0.55f;
    public const float ShakeWaitTime = 0.9f;
    public const float ShakeEndTime = 1.5f;

    public static SceneObject KitBox()
    {
        var root = SceneObject.CreateTemplate("KitBox");
        root.Transform.LocalEulerAngles = ShelfEuler;
        var r = root.AddComponent<MeshRenderer>();
        r.Mesh = ArtBox(BoxSize);
        r.Material = new Material(Color.White, "KitBoxArt");
        return root;
    }

    public static SceneObject BoxForCut()
    {
        var root = SceneObject.CreateTemplate("BoxForCut");
        var body = TemplateParts.Piece(root, "Body", ArtBox(BoxSize), Color.White, Vector3.Zero);
        float top = BoxSize.Y * 0.5f;
        TemplateParts.Piece(root, "Tape", MeshFactory.Box(BoxSize.X + 0.04f, 0.02f, 0.32f), Tape, new Vector3(0f, top + 0.01f, 0f));
        var slit = TemplateParts.Piece(root, "Slit", MeshFactory.Box(1f, 0.03f, 0.05f), Slit, new Vector3(-BoxSize.X * 0.5f, top + 0.02f, 0f));
        slit.Transform.LocalScale = new Vector3(0.001f, 1f, 1f);
        var blade = TemplateParts.Piece(root, "Blade", MeshFactory.Wedge(0.35f, 0.5f, 0.06f), Steel, new Vector3(-BoxSize.X * 0.5f, top + 1.2f, 0f), new Vector3(0f, 90f, 0f));
        var handle = TemplateParts.Piece(blade, "Handle", MeshFactory.RoundedBox(new Vector3(0.14f, 0.55f, 0.16f), 0.05f), TemplateParts.Hex(0xf2a33a), new Vector3(0f, 0.5f, 0.05f));
        handle.AddComponent<CutterLook>();
        var cut = root.AddComponent<BoxForCut>();
        cut.TextureForChangeGO = body;

        float half = BoxSize.X * 0.5f;
        var clip = new AnimationClip("BoxCut", CutEndTime);
        clip.AddPositionKey("Blade", 0f, new Vector3(-half, top + 1.2f, 0f))
            .AddPositionKey("Blade", CutReadyTime, new Vector3(-half + 0.05f, top + 0.12f, 0f))
            .AddPositionKey("Blade", CutLength, new Vector3(half - 0.05f, top + 0.12f, 0f))
            .AddPositionKey("Blade", CutEndTime, new Vector3(half + 0.1f, top + 0.9f, 0f))
            .AddPositionKey("Slit", CutReadyTime, new Vector3(-half, top + 0.02f, 0f))
            .AddPositionKey("Slit", CutLength, new Vector3(0f, top + 0.02f, 0f))
            .AddScaleKey("Slit", CutReadyTime, new Vector3(0.001f, 1f, 1f))
            .AddScaleKey("Slit", CutLength, new Vector3(BoxSize.X, 1f, 1f))
            .AddEvent(CutReadyTime, nameof(Puzzle.BoxForCut.ReadyForCut), 1)
            .AddEvent(CutEndTime, nameof(Puzzle.BoxForCut.ReadyForCut), 2);
        var anim = root.AddComponent<Animator>();
        anim.AddState("BoxCut", clip, 1f, GameTuning.SpeedParameter);
        return root;
    }

    public static SceneObject BoxForShake()
    {
        var root = SceneObject.CreateTemplate("BoxForShake");
        // The tipping pivot is the box's front bottom edge, so it pours towards the player.
        var pivot = SceneObject.CreateTemplate("Pivot", root);
        pivot.Transform.LocalPosition = new Vector3(0f, -BoxSize.Y * 0.5f, BoxSize.Z * 0.5f);
        var open = new Vector3(BoxSize.X, BoxSize.Y, BoxSize.Z);
        var body = TemplateParts.Piece(pivot, "Body", OpenBox(open), Color.White, new Vector3(0f, BoxSize.Y * 0.5f, -BoxSize.Z * 0.5f));
        // Plain cardboard inside, over the inner faces of the printed walls.
        TemplateParts.Piece(pivot, "Inside", Lining(open), CardboardInside, new Vector3(0f, BoxSize.Y * 0.5f, -BoxSize.Z * 0.5f));
        float top = BoxSize.Y;
        var back = SceneObject.CreateTemplate("FlapBackHinge", pivot);
        back.Transform.LocalPosition = new Vector3(0f, top, -BoxSize.Z);
        TemplateParts.Piece(back, "FlapBack", MeshFactory.Box(BoxSize.X, 0.03f, BoxSize.Z * 0.5f), Cardboard, new Vector3(0f, 0f, BoxSize.Z * 0.25f));
        var front = SceneObject.CreateTemplate("FlapFrontHinge", pivot);
        front.Transform.LocalPosition = new Vector3(0f, top, 0f);
        TemplateParts.Piece(front, "FlapFront", MeshFactory.Box(BoxSize.X, 0.03f, BoxSize.Z * 0.5f), Cardboard, new Vector3(0f, 0f, -BoxSize.Z * 0.25f));
        var shake = root.AddComponent<BoxForShake>();
        shake.TextureForChangeGO = body;

        var clip = new AnimationClip("BoxShake", ShakeEndTime);
        clip.AddEulerKey("Pivot/FlapBackHinge", 0f, Vector3.Zero)
            .AddEulerKey("Pivot/FlapBackHinge", 0.3f, new Vector3(-120f, 0f, 0f))
            .AddEulerKey("Pivot/FlapFrontHinge", 0f, Vector3.Zero)
            .AddEulerKey("Pivot/FlapFrontHinge", 0.3f, new Vector3(120f, 0f, 0f))
            .AddEulerKey("Pivot", 0.25f, Vector3.Zero)
            .AddEulerKey("Pivot", ShakePourTime, new Vector3(-38f, 0f, 0f))
            .AddEulerKey("Pivot", 0.7f, new Vector3(-30f, 0f, 4f))
            .AddEulerKey("Pivot", 0.8f, new Vector3(-40f, 0f, -4f))
            .AddEulerKey("Pivot", ShakeWaitTime, new Vector3(-34f, 0f, 0f))
            .AddEulerKey("Pivot", ShakeEndTime, Vector3.Zero)
            .AddEvent(ShakePourTime, nameof(Puzzle.BoxForShake.ReadyForPacksDrop), 1)
            .AddEvent(ShakeWaitTime, nameof(Puzzle.BoxForShake.ReadyForPacksDrop), 2);
        var anim = root.AddComponent<Animator>();
        anim.AddState("BoxShake", clip, 1f, GameTuning.SpeedParameter);
        return root;
    }

    /// <summary>
    /// A box whose lid shows the whole picture the right way round for a box lying flat seen from +z:
    /// the picture's left edge at -x and its top edge at the far side, -z.
    /// </summary>
    public static Mesh ArtBox(Vector3 size)
    {
        var mesh = MeshFactory.Box(size);
        var uv = (Vector2[])mesh.UVs.Clone();
        for (int i = 0; i < uv.Length; i++)
        {
            if (mesh.Normals[i].Y < 0.5f) continue;
            var p = mesh.Vertices[i];
            uv[i] = new Vector2(p.X / size.X + 0.5f, p.Z / size.Z + 0.5f);
        }
        return new Mesh("ArtBox", (Vector3[])mesh.Vertices.Clone(), (Vector3[])mesh.Normals.Clone(), uv, (int[])mesh.Indices.Clone());
    }

    private const float OpenBoxWall = 0.04f;

    /// <summary>Thin sheets just inside the open box's floor and walls.</summary>
    private static Mesh Lining(Vector3 size)
    {
        const float sheet = 0.01f;
        var h = size * 0.5f;
        float inset = OpenBoxWall + sheet * 0.5f + 0.004f;
        var inner = size - new Vector3(2f * inset);
        return ShapeMeshes.Combine("Lining",
            (MeshFactory.Box(inner.X, sheet, inner.Z), new Vector3(0f, -h.Y + inset, 0f)),
            (MeshFactory.Box(inner.X, size.Y - inset, sheet), new Vector3(0f, inset * 0.5f, -h.Z + inset)),
            (MeshFactory.Box(inner.X, size.Y - inset, sheet), new Vector3(0f, inset * 0.5f, h.Z - inset)),
            (MeshFactory.Box(sheet, size.Y - inset, inner.Z), new Vector3(-h.X + inset, inset * 0.5f, 0f)),
            (MeshFactory.Box(sheet, size.Y - inset, inner.Z), new Vector3(h.X - inset, inset * 0.5f, 0f)));
    }

    /// <summary>A box without its lid: floor and four walls, centred like a closed box of the same size.</summary>
    private static Mesh OpenBox(Vector3 size)
    {
        const float wall = OpenBoxWall;
        var h = size * 0.5f;
        return ShapeMeshes.Combine("OpenBox",
            (MeshFactory.Box(size.X, wall, size.Z), new Vector3(0f, -h.Y + wall * 0.5f, 0f)),
            (MeshFactory.Box(size.X, size.Y, wall), new Vector3(0f, 0f, -h.Z + wall * 0.5f)),
            (MeshFactory.Box(size.X, size.Y, wall), new Vector3(0f, 0f, h.Z - wall * 0.5f)),
            (MeshFactory.Box(wall, size.Y, size.Z), new Vector3(-h.X + wall * 0.5f, 0f, 0f)),
            (MeshFactory.Box(wall, size.Y, size.Z), new Vector3(h.X - wall * 0.5f, 0f, 0f)));
    }
}
