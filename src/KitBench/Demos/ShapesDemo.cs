/*
 * Builds a static scene in one call: a board with eight spinning shapes and a hologram, a second
 * camera drawing into a texture, a canvas, and depth of field on the main camera. Solid makes the
 * 3D objects, while Panel and Label make the interface elements that BuildInterface then places.
 * The texture links the two halves, since the second camera writes it and an Image on the canvas
 * shows it. Once built, DemoSpinner and DemoStatus do the per-frame work.
 */
using System.Numerics;
using KitBench.Engine;

namespace KitBench.Demos;

/// <summary>
/// The renderer and the interface at a glance: the kit shapes lit and shadowed on a board, a
/// see-through hologram, depth of field, a second camera's picture in the interface, a button
/// labelled in Turkish and Cyrillic that clicks with a sound, and a slider.
/// </summary>
internal static class ShapesDemo
{
    public const string Name = "shapes";

    public static void Build(Runtime runtime)
    {
        runtime.MakeCurrent();
        var cam = DemoStage.CameraAndSun(new Vector3(0f, 5.2f, 8.6f), new Vector3(0f, 0.2f, 0.4f));

        Solid("Board", MeshFactory.RoundedBox(new Vector3(5.6f, 0.3f, 6.4f), 0.12f), new Color(0.78f, 0.62f, 0.45f), new Vector3(0, -0.15f, 0), spin: false);
        var shapes = new (string Name, Mesh Mesh, Color Color)[]
        {
            ("Box", MeshFactory.Box(0.9f, 0.9f, 0.9f), new Color(0.92f, 0.3f, 0.26f)),
            ("Rounded box", MeshFactory.RoundedBox(new Vector3(1f, 0.7f, 0.8f), 0.18f), new Color(0.98f, 0.62f, 0.2f)),
            ("Cylinder", MeshFactory.Cylinder(0.42f, 1f), new Color(0.33f, 0.75f, 0.4f)),
            ("Cone", MeshFactory.Cone(0.5f, 1.1f), new Color(0.98f, 0.82f, 0.2f)),
            ("Sphere", MeshFactory.Sphere(0.5f), new Color(0.27f, 0.55f, 0.93f)),
            ("Torus", MeshFactory.Torus(0.42f, 0.16f), new Color(0.66f, 0.42f, 0.9f)),
            ("Capsule", MeshFactory.Capsule(0.3f, 1.1f), new Color(0.2f, 0.74f, 0.74f)),
            ("Wedge", MeshFactory.Wedge(0.9f, 0.7f, 0.9f), new Color(0.93f, 0.45f, 0.65f)),
        };
        for (int i = 0; i < shapes.Length; i++)
        {
            // Fills a grid of three columns, row by row: i = 5 gives column 2, row 1, at (1.7,
            // 0.6, 0). Eight shapes leave the ninth cell, (1.7, 0.6, 1.9), free for the hologram
            // below; a ninth shape would land on top of it.
            int col = i % 3, row = i / 3;
            var pos = new Vector3((col - 1) * 1.7f, 0.6f, (row - 1) * 1.9f);
            Solid(shapes[i].Name, shapes[i].Mesh, shapes[i].Color, pos, spin: true);
        }
        var ghost = Solid("Hologram", MeshFactory.RoundedBox(new Vector3(0.9f, 0.9f, 0.9f), 0.15f), new Color(0.4f, 0.85f, 1f, 0.75f), new Vector3(1.7f, 0.6f, 1.9f), spin: true);
        // Solid gives each object a new material, so the mode change touches the hologram alone.
        ghost.GetComponent<MeshRenderer>()!.Material!.Mode = MaterialMode.Hologram;

        var picture = new RenderTexture(256, 256, "Second camera");
        var second = new SceneObject("Second Camera");
        var cam2 = second.AddComponent<Camera>();
        cam2.FieldOfView = 55f;
        cam2.ClearColor = new Color(0.96f, 0.93f, 0.87f);
        cam2.TargetTexture = picture;
        cam2.Depth = -1f;
        second.Transform.Position = new Vector3(0.2f, 4.5f, -1.2f);
        second.Transform.LookAt(new Vector3(0f, 0.5f, 0f));

        BuildInterface(runtime, picture);
        // A soft focus on the middle row, as the game softens the room while a box is cut.
        var dof = cam.SceneObject.AddComponent<PostProcessVolume>().DepthOfField;
        dof.Enabled = true;
        // Measured from the camera rather than typed in, about 9.75 here, so the focus stays on
        // the middle row if the eye in the stage call moves.
        dof.FocusDistance = Vector3.Distance(cam.Transform.Position, new Vector3(0f, 0.6f, 0f));
        dof.FocalLength = 120f;
        dof.Aperture = 2f;
    }

    /// <summary>
    /// The position is set before the spinner is added, because DemoSpinner takes the place it
    /// finds in Start as the centre of its bobbing.
    /// </summary>
    private static SceneObject Solid(string name, Mesh mesh, Color color, Vector3 position, bool spin)
    {
        var o = new SceneObject(name);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(color, name);
        o.Transform.Position = position;
        if (spin) o.AddComponent<DemoSpinner>();
        return o;
    }

    private static void BuildInterface(Runtime runtime, RenderTexture picture)
    {
        var canvasObject = new SceneObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.MatchWidthOrHeight = 1f;
        var root = canvasObject.Transform;

        var title = Label(root, "Title", "KitBench · Şekiller", 72f, Color.White);
        // Anchor Y is 0 at the top of the parent and 1 at the bottom, with offsets growing
        // downwards: hence positive offsets here and negative ones for the controls near the
        // bottom.
        title.GetComponent<RectTransform>()!.Set(new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(1000, 110));

        var frame = Panel(root, "Picture frame", Color.White, 28f);
        frame.GetComponent<RectTransform>()!.Set(new Vector2(1f, 0f), new Vector2(-220, 440), new Vector2(380, 430));
        frame.Transform.LocalEulerAngles = new Vector3(0, 0, -4f);
        var shot = new SceneObject("Second camera picture", frame.Transform);
        shot.AddComponent<RectTransform>().Set(new Vector2(0.5f, 0f), new Vector2(0, 190), new Vector2(340, 340));
        shot.AddComponent<Image>().Texture = picture;
        var caption = Label(frame.Transform, "Caption", "Камера 2", 40f, new Color(0.2f, 0.22f, 0.28f));
        caption.GetComponent<RectTransform>()!.Set(new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(340, 50));

        var panel = Panel(root, "Bottom panel", new Color(0.08f, 0.1f, 0.15f, 0.82f), 0f);
        var prt = panel.GetComponent<RectTransform>()!;
        // The anchors span the parent's full width, so a SizeDelta of 0 in X keeps exactly that
        // width, while 600 is the height, measured up from the bottom edge.
        prt.AnchorMin = new Vector2(0f, 1f);
        prt.AnchorMax = new Vector2(1f, 1f);
        prt.Pivot = new Vector2(0.5f, 1f);
        prt.AnchoredPosition = Vector2.Zero;
        prt.SizeDelta = new Vector2(0, 600);
        // The panel is only a backdrop for the controls, so it is kept out of pointer hits.
        panel.GetComponent<Image>()!.RaycastTarget = false;

        var buttonObject = Panel(root, "Button", new Color(0.98f, 0.55f, 0.16f), 36f);
        buttonObject.GetComponent<RectTransform>()!.Set(new Vector2(0.5f, 1f), new Vector2(0, -440), new Vector2(820, 160));
        var button = buttonObject.AddComponent<Button>();
        var label = Label(buttonObject.Transform, "Label", "YÜKLENİYOR · ЦЕX", 64f, Color.White);
        label.GetComponent<Text>()!.Bold = true;
        label.GetComponent<RectTransform>()!.Stretch(24, 0, 24, 0);
        var sound = buttonObject.AddComponent<AudioSource>();
        sound.Clip = runtime.Resources.Load<AudioClip>("Sound/UI/click");
        // A missing clip is only logged; the listener is still added and the rest of the interface
        // still gets built.
        if (sound.Clip == null) Log.Warning("demo: no click sound at assets/Sound/UI/click");
        button.onClick.AddListener(sound.Play);

        var track = Panel(root, "Slider", new Color(0.32f, 0.36f, 0.45f), 22f);
        track.GetComponent<RectTransform>()!.Set(new Vector2(0.5f, 1f), new Vector2(0, -250), new Vector2(820, 56));
        var fillObject = Panel(track.Transform, "Fill", new Color(0.36f, 0.82f, 0.5f), 22f);
        fillObject.GetComponent<RectTransform>()!.Stretch();
        var fill = fillObject.GetComponent<Image>()!;
        // The fill is stretched over the whole track, so it must leave the pointer to the slider
        // on the track.
        fill.RaycastTarget = false;
        var slider = track.AddComponent<Slider>();
        slider.TargetGraphic = track.GetComponent<Image>();
        slider.FillImage = fill;
        slider.Value = 0.35f;

        // DemoStatus writes this text at its first LateUpdate, as its remembered values start at
        // -1 and so differ from the real ones; the slider part then reads 35%. It writes nothing
        // until its label, button and slider are all set.
        var status = Label(root, "Status", "", 44f, new Color(0.85f, 0.88f, 0.95f));
        status.GetComponent<RectTransform>()!.Set(new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(900, 70));
        var s = canvasObject.AddComponent<DemoStatus>();
        s.Label = status.GetComponent<Text>();
        s.Button = button;
        s.Slider = slider;
    }

    /// <summary>
    /// Adds a RectTransform but leaves it unplaced. Callers fetch it with a null-forgiving lookup
    /// and set it, so it has to be added here; the same goes for Label.
    /// </summary>
    private static SceneObject Panel(Transform parent, string name, Color color, float radius)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>();
        var img = o.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        return o;
    }

    private static SceneObject Label(Transform parent, string name, string text, float size, Color color)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>();
        var t = o.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Color = color;
        return o;
    }
}
