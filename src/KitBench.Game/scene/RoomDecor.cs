using System.Numerics;
using KitBench.Engine;

namespace KitBench.Game.Scene;

/// <summary>
/// What makes the room a workshop: wallpaper, a window of daylight in the back wall, a desk lamp,
/// a lit inside to the shelf and a few things standing on it. Looks only: no colliders, few triangles.
/// </summary>
public static class RoomDecor
{
    private static readonly Color WallpaperBase = TemplateParts.Hex(0xefe3cc);
    private static readonly Color WallpaperStripe = TemplateParts.Hex(0xe2cfae);
    private static readonly Color WallpaperDot = TemplateParts.Hex(0xc98f62);
    private static readonly Color FrameWood = TemplateParts.Hex(0xf6f1e7);
    private static readonly Color Brass = TemplateParts.Hex(0xd9a441);

    /// <summary>Builds the decor; returns the papered left wall, which the store's wallpaper covers as it does the others.</summary>
    /// <remarks>The room runs <paramref name="length"/> along z around <paramref name="middle"/>, with <paramref name="units"/> shelf units.</remarks>
    public static MeshRenderer Build(Transform room, Texture paper, int units, float length, float middle)
    {
        var decor = new SceneObject("Decor", room).Transform;
        var left = Papered(decor, "Left Wall", new Vector2(length, 20f), paper, new Vector3(-12.9f, 10f, middle), new Vector3(0f, 90f, 0f));
        // The sun comes in from this side, so the wall gets only the ambient; the window's bounce lifts it.
        left.Material!.Emission = 0.3f;
        Skirting(decor, length, middle);
        Window(decor, new Vector3(-1.5f, 10.2f, -8.84f));
        // On the back wall beside the window, high enough to stay out of the views along the desk.
        Lamp(decor, new Vector3(4.2f, 10.4f, -8.84f));
        for (int u = 0; u < units; u++) ShelfLight(decor, new Vector3(0f, 0f, u * Room.UnitPitch));
        ShelfProps(decor);
        return left;
    }

    /// <summary>Warm cream paper with soft stripes and a small repeat of dots, tiled over the wall.</summary>
    public static Texture2D Wallpaper()
    {
        const int n = 64;
        var t = new Texture2D(n, n, "Wallpaper");
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                var c = (x / 8) % 2 == 0 ? WallpaperBase : WallpaperStripe;
                float dx = (x % 32) - 16f + 0.5f, dy = (y % 32) - 16f + 0.5f;
                float dot = Math.Clamp(3.2f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                t.SetPixel(x, y, Color.Lerp(c, WallpaperDot, dot * 0.8f));
            }
        }
        t.Apply();
        return t;
    }

    private static MeshRenderer Papered(Transform parent, string name, Vector2 size, Texture texture, Vector3 position, Vector3 euler)
    {
        var quad = MeshFactory.Quad(size.X, size.Y);
        var uv = new Vector2[quad.UVs.Length];
        // The pattern repeats as often as on the other walls.
        for (int i = 0; i < uv.Length; i++) uv[i] = quad.UVs[i] * (size / Room.WallpaperTile);
        var mesh = new Mesh(name, quad.Vertices, quad.Normals, uv, quad.Indices);
        var o = TemplateParts.LivePiece(parent, name, mesh, Color.White, position, euler);
        var r = o.GetComponent<MeshRenderer>()!;
        r.Material!.MainTexture = texture;
        return r;
    }

    private static void Skirting(Transform parent, float length, float middle)
    {
        var wood = TemplateParts.Hex(0x7a5538);
        TemplateParts.LivePiece(parent, "Skirting", MeshFactory.Box(40f, 0.5f, 0.12f), wood, new Vector3(0f, 0.25f, -8.8f));
        TemplateParts.LivePiece(parent, "Skirting", MeshFactory.Box(0.12f, 0.5f, length), wood, new Vector3(11.4f, 0.25f, middle));
    }

    /// <summary>A sash window: a pane of bright sky, a frame, glazing bars and a sill.</summary>
    private static void Window(Transform parent, Vector3 centre)
    {
        const float w = 6.4f, h = 4.4f;
        var sky = TemplateParts.LivePiece(parent, "Window Sky", MeshFactory.Quad(w, h), Color.White, centre);
        var skyMat = sky.GetComponent<MeshRenderer>()!.Material!;
        skyMat.MainTexture = SkyPicture();
        skyMat.Emission = 0.85f;
        float z = centre.Z + 0.08f;
        TemplateParts.LivePiece(parent, "Window Frame", MeshFactory.RoundedBox(new Vector3(w + 0.5f, 0.3f, 0.2f), 0.05f), FrameWood, new Vector3(centre.X, centre.Y + h * 0.5f + 0.1f, z));
        TemplateParts.LivePiece(parent, "Window Frame", MeshFactory.RoundedBox(new Vector3(w + 0.5f, 0.3f, 0.2f), 0.05f), FrameWood, new Vector3(centre.X, centre.Y - h * 0.5f - 0.1f, z));
        TemplateParts.LivePiece(parent, "Window Frame", MeshFactory.RoundedBox(new Vector3(0.3f, h + 0.5f, 0.2f), 0.05f), FrameWood, new Vector3(centre.X - w * 0.5f - 0.1f, centre.Y, z));
        TemplateParts.LivePiece(parent, "Window Frame", MeshFactory.RoundedBox(new Vector3(0.3f, h + 0.5f, 0.2f), 0.05f), FrameWood, new Vector3(centre.X + w * 0.5f + 0.1f, centre.Y, z));
        TemplateParts.LivePiece(parent, "Glazing Bar", MeshFactory.Box(w, 0.12f, 0.08f), FrameWood, new Vector3(centre.X, centre.Y, z));
        TemplateParts.LivePiece(parent, "Glazing Bar", MeshFactory.Box(0.12f, h, 0.08f), FrameWood, new Vector3(centre.X, centre.Y, z));
        TemplateParts.LivePiece(parent, "Window Sill", MeshFactory.RoundedBox(new Vector3(w + 1.2f, 0.18f, 0.7f), 0.06f), FrameWood, new Vector3(centre.X, centre.Y - h * 0.5f - 0.3f, centre.Z + 0.3f));
        // A small plant on the sill.
        var sill = new Vector3(centre.X + w * 0.32f, centre.Y - h * 0.5f - 0.21f, centre.Z + 0.35f);
        TemplateParts.LivePiece(parent, "Pot", MeshFactory.Cylinder(0.28f, 0.5f, 12), TemplateParts.Hex(0xc4623d), sill + new Vector3(0f, 0.25f, 0f));
        TemplateParts.LivePiece(parent, "Plant", MeshFactory.Sphere(0.45f, 5, 8), TemplateParts.Hex(0x4f9a4a), sill + new Vector3(0f, 0.85f, 0f));
    }

    /// <summary>Sky blue deepening upwards over a band of pale far hills.</summary>
    private static Texture2D SkyPicture()
    {
        const int n = 32;
        var t = new Texture2D(n, n, "WindowSky");
        var top = TemplateParts.Hex(0x7fb8ea);
        var low = TemplateParts.Hex(0xd9ecf7);
        var hills = TemplateParts.Hex(0xa9cf9c);
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float k = y / (n - 1f);
                float ridge = 0.74f + 0.06f * MathF.Sin(x * 0.45f) + 0.03f * MathF.Sin(x * 1.3f + 1f);
                t.SetPixel(x, y, k > ridge ? hills : Color.Lerp(top, low, k));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>A wall lamp over the desk: a plate on the wall, an arm out into the room and a glowing shade.</summary>
    private static void Lamp(Transform parent, Vector3 mount)
    {
        var metal = TemplateParts.Hex(0x2f6f8f);
        TemplateParts.LivePiece(parent, "Lamp Plate", MeshFactory.RoundedBox(new Vector3(0.7f, 1.0f, 0.12f), 0.05f), Brass, mount);
        TemplateParts.LivePiece(parent, "Lamp Arm", MeshFactory.Cylinder(0.07f, 1.6f, 8), Brass, mount + new Vector3(0f, 0.1f, 0.8f), new Vector3(90f, 0f, 0f));
        var shade = TemplateParts.LivePiece(parent, "Lamp Shade", MeshFactory.Cone(0.75f, 0.8f, 16), metal, mount + new Vector3(0f, -0.15f, 1.6f));
        shade.GetComponent<MeshRenderer>()!.Material!.Emission = 0.15f;
        var bulb = TemplateParts.LivePiece(parent, "Lamp Bulb", MeshFactory.Sphere(0.3f, 5, 8), TemplateParts.Hex(0xfff1b8), mount + new Vector3(0f, -0.55f, 1.6f));
        bulb.GetComponent<MeshRenderer>()!.Material!.Emission = 1.2f;
    }

    /// <summary>A shelf unit's inside: a light back panel lit by a strip under the top board.</summary>
    private static void ShelfLight(Transform parent, Vector3 offset)
    {
        var c = Room.ShelfCentre + offset;
        var h = Room.ShelfHalfSize;
        var back = TemplateParts.LivePiece(parent, "Shelf Back", MeshFactory.Box(0.08f, h.Y * 2f - 0.4f, h.Z * 2f - 0.3f), TemplateParts.Hex(0xe8cfa4), new Vector3(c.X + h.X - 0.1f, c.Y, c.Z));
        back.GetComponent<MeshRenderer>()!.Material!.Emission = 0.35f;
        var strip = TemplateParts.LivePiece(parent, "Shelf Light", MeshFactory.Box(0.12f, 0.05f, h.Z * 2f - 0.6f), TemplateParts.Hex(0xfff4d6), new Vector3(c.X - h.X + 0.3f, c.Y + h.Y - 0.32f, c.Z));
        strip.GetComponent<MeshRenderer>()!.Material!.Emission = 1.4f;
    }

    /// <summary>Things at the first unit's ends: books, a paint pot and a jar of brushes.</summary>
    private static void ShelfProps(Transform parent)
    {
        var c = Room.ShelfCentre;
        var h = Room.ShelfHalfSize;

        float board = Room.ShelfBoard;
        // Books leaning at the near end, a paint pot and a jar of brushes at the far end.
        var colours = new[] { TemplateParts.Hex(0xb5473a), TemplateParts.Hex(0x3d6e9e), TemplateParts.Hex(0xe0b040), TemplateParts.Hex(0x5a8f55) };
        for (int i = 0; i < colours.Length; i++)
        {
            float height = 1.3f + 0.18f * (i % 3);
            TemplateParts.LivePiece(parent, "Book", MeshFactory.RoundedBox(new Vector3(1.0f, height, 0.22f), 0.04f), colours[i],
                new Vector3(c.X + 0.1f, board + height * 0.5f, c.Z + h.Z - 0.35f - i * 0.25f), new Vector3(i == colours.Length - 1 ? 12f : 0f, 0f, 0f));
        }
        TemplateParts.LivePiece(parent, "Paint Pot", MeshFactory.Cylinder(0.32f, 0.55f, 14), TemplateParts.Hex(0xd0d4d8), new Vector3(c.X, board + 0.28f, c.Z - h.Z + 0.45f));
        TemplateParts.LivePiece(parent, "Paint Lid", MeshFactory.Cylinder(0.33f, 0.06f, 14), TemplateParts.Hex(0xc23b6a), new Vector3(c.X, board + 0.58f, c.Z - h.Z + 0.45f));
        TemplateParts.LivePiece(parent, "Brush Jar", MeshFactory.Cylinder(0.22f, 0.5f, 12), TemplateParts.Hex(0x9fc7d6), new Vector3(c.X + 0.3f, board + 0.25f, c.Z - h.Z + 1.05f));
        for (int i = 0; i < 3; i++)
            TemplateParts.LivePiece(parent, "Brush", MeshFactory.Cylinder(0.04f, 0.9f, 6), TemplateParts.Hex(0xc99a5b),
                new Vector3(c.X + 0.3f + (i - 1) * 0.07f, board + 0.75f, c.Z - h.Z + 1.05f + (i - 1) * 0.05f), new Vector3((i - 1) * 10f, 0f, (i - 1) * 8f));
    }
}
