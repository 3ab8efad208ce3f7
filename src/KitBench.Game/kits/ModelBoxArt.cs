using System.Buffers;
using System.Globalization;
using System.Numerics;
using KitBench.Engine;

namespace KitBench.Game.Kits;

/// <summary>
/// The box picture of a kit without art of its own, laid out as the shipped art is (tools/KitArt):
/// two-tone stripes in the box's colours, the kit's name above a cream panel, the finished model
/// drawn on the panel in a three-quarter view with its shadow, and the part count on a badge below.
/// The box's colours answer the model's main colour (<see cref="BoxArtColours"/>).
/// </summary>
public static class ModelBoxArt
{
    public const int Size = 256;

    // The shipped layout, the panel a little taller for a drawn model.
    public const int PanelX = 24, PanelY = 80, PanelWidth = 208, PanelHeight = 124;
    private const int PanelFrame = 4, Border = 6, StripePeriod = 18, TitleSide = 16;
    private const int BadgeY = 212, BadgeHeight = 26, BadgePad = 10;

    // Samples per pixel side (anti-aliasing), and the model's room from the panel's frame, in pixels.
    private const int Samples = 3;
    private const int ModelMargin = 8;

    private static readonly Color Cream = Hex(0xf4efe4), Ink = Hex(0x2b2b2b), BadgeYellow = Hex(0xffd23f), TitleWhite = Hex(0xffffff);

    // Seen from in front, to the left and above: kits face +x, so the front is on the right and the left side shows.
    private const float ViewYaw = 35f, ViewPitch = 24f;

    // Towards the light in the view's frame (x right, y up, z to the viewer): from the upper left, in front.
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.45f, 0.75f, 0.55f));
    private const float Ambient = 0.42f, Diffuse = 0.68f;

    // A line where one part passes behind another, and where a part folds behind itself by more than this, in model units.
    private const float CreaseDepth = 0.15f;

    /// <summary>Draws the picture of <paramref name="model"/> (a kit's model template, its parts at their assembled places).</summary>
    public static Texture2D Draw(string name, SceneObject model, int partCount)
    {
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers, includeInactive: true);
        int w = (PanelWidth - 2 * PanelFrame) * Samples, h = (PanelHeight - 2 * PanelFrame) * Samples;
        using var raster = new ModelRasterizer(w, h);
        var colours = new Color[Math.Max(1, renderers.Count)];
        var shadow = DrawModel(raster, renderers, colours);

        var texture = new Texture2D(Size, Size, name + " box");
        var px = texture.Pixels!;
        var (back, stripe) = BoxArtColours.Pick(name, BoxArtColours.MainHue(raster, colours));
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++) Put(px, x, y, ((x + y) / StripePeriod) % 2 == 0 ? back : stripe);
        }
        Title(px, name);
        Rect(px, PanelX, PanelY, PanelWidth, PanelHeight, Ink);
        Resolve(px, raster, colours, shadow);
        Badge(px, partCount == 1 ? "1 PART" : string.Create(CultureInfo.InvariantCulture, $"{partCount} PARTS"));
        Frame(px, 0, 0, Size, Size, Border, Cream);
        return texture;
    }

    /// <summary>
    /// The view's right, up and towards-the-viewer axes in the model's frame.
    /// </summary>
    private static (Vector3 Right, Vector3 Up, Vector3 Back) ViewAxes()
    {
        float yaw = ViewYaw * Euler.Deg2Rad, pitch = ViewPitch * Euler.Deg2Rad;
        var back = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        var right = Vector3.Normalize(Vector3.Cross(-back, Vector3.UnitY));
        return (right, Vector3.Cross(right, -back), back);
    }

    /// <summary>How the model was fitted: samples per model unit (0 for no model), and its ground shadow's ellipse in samples.</summary>
    private readonly record struct Shadow(float Scale, Vector2 Centre, Vector2 Radii);

    /// <summary>Fits the model to the panel and rasterises every part; returns where its shadow lies.</summary>
    private static Shadow DrawModel(ModelRasterizer raster, List<MeshRenderer> renderers, Color[] colours)
    {
        var (right, up, back) = ViewAxes();
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        var boxLo = new Vector3(float.MaxValue);
        var boxHi = new Vector3(float.MinValue);
        int most = 0;
        foreach (var r in renderers)
        {
            if (r.Mesh == null) continue;
            var m = r.SceneObject.Transform.LocalToWorld;
            var vs = r.Mesh.Vertices;
            most = Math.Max(most, vs.Length);
            for (int i = 0; i < vs.Length; i++)
            {
                var p = Vector3.Transform(vs[i], m);
                var v = new Vector2(Vector3.Dot(p, right), Vector3.Dot(p, up));
                lo = Vector2.Min(lo, v);
                hi = Vector2.Max(hi, v);
                boxLo = Vector3.Min(boxLo, p);
                boxHi = Vector3.Max(boxHi, p);
            }
        }
        if (most == 0) return default;

        float room = 2f * ModelMargin * Samples;
        var span = Vector2.Max(hi - lo, new Vector2(1e-3f));
        float scale = MathF.Min((raster.Width - room) / span.X, (raster.Height - room) / span.Y);
        var mid = (lo + hi) * 0.5f;
        var centre = new Vector2(raster.Width * 0.5f, raster.Height * 0.5f);
        Vector3 ToSample(Vector3 p) => new(
            centre.X + (Vector3.Dot(p, right) - mid.X) * scale,
            centre.Y - (Vector3.Dot(p, up) - mid.Y) * scale,
            Vector3.Dot(p, back) * scale);

        var screen = ArrayPool<Vector3>.Shared.Rent(most);
        var lit = ArrayPool<float>.Shared.Rent(most);
        var unlit = ArrayPool<float>.Shared.Rent(most);
        try
        {
            for (int k = 0; k < renderers.Count; k++)
            {
                var r = renderers[k];
                colours[k] = r.Material?.Color ?? Color.White;
                if (r.Mesh == null) continue;
                var m = r.SceneObject.Transform.LocalToWorld;
                var vs = r.Mesh.Vertices;
                var ns = r.Mesh.Normals;
                for (int i = 0; i < vs.Length; i++)
                {
                    screen[i] = ToSample(Vector3.Transform(vs[i], m));
                    var n = Vector3.TransformNormal(ns[i], m);
                    float len = n.Length();
                    var nv = len > 1e-6f ? new Vector3(Vector3.Dot(n, right), Vector3.Dot(n, up), Vector3.Dot(n, back)) / len : Vector3.UnitZ;
                    // A face seen from behind (a thin plate's far side) is lit as if it turned to the viewer.
                    lit[i] = Shade(nv);
                    unlit[i] = Shade(-nv);
                }
                var idx = r.Mesh.Indices;
                short part = (short)k;
                for (int t = 0; t + 2 < idx.Length; t += 3)
                {
                    int a = idx[t], b = idx[t + 1], c = idx[t + 2];
                    var sa = screen[a];
                    var sb = screen[b];
                    var sc = screen[c];
                    if (ModelRasterizer.FacesViewer(sa, sb, sc)) raster.Triangle(sa, sb, sc, lit[a], lit[b], lit[c], part);
                    else raster.Triangle(sa, sb, sc, unlit[a], unlit[b], unlit[c], part);
                }
            }
        }
        finally
        {
            ArrayPool<Vector3>.Shared.Return(screen);
            ArrayPool<float>.Shared.Return(lit);
            ArrayPool<float>.Shared.Return(unlit);
        }

        // The shadow lies under the model's footprint on the ground it stands on.
        var foot = new Vector2(float.MaxValue);
        var footHi = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var s = ToSample(new Vector3((i & 1) == 0 ? boxLo.X : boxHi.X, boxLo.Y, (i & 2) == 0 ? boxLo.Z : boxHi.Z));
            foot = Vector2.Min(foot, new Vector2(s.X, s.Y));
            footHi = Vector2.Max(footHi, new Vector2(s.X, s.Y));
        }
        var radii = Vector2.Max((footHi - foot) * 0.5f, new Vector2(4f * Samples, 2f * Samples));
        return new Shadow(scale, (foot + footHi) * 0.5f, radii);
    }

    private static float Shade(Vector3 n) => Ambient + Diffuse * MathF.Max(0f, Vector3.Dot(n, Light));

    /// <summary>Averages the samples into the panel's pixels: the part's colour in its light, lines at its edges, cream and shadow around.</summary>
    private static void Resolve(byte[] px, ModelRasterizer raster, Color[] colours, Shadow shadow)
    {
        int w = raster.Width, h = raster.Height;
        var parts = raster.Part;
        var depth = raster.Depth;
        float crease = CreaseDepth * shadow.Scale;
        const float weight = 1f / (Samples * Samples);
        for (int oy = 0; oy < h / Samples; oy++)
        {
            for (int ox = 0; ox < w / Samples; ox++)
            {
                float r = 0f, g = 0f, b = 0f;
                for (int sy = oy * Samples; sy < (oy + 1) * Samples; sy++)
                {
                    for (int sx = ox * Samples; sx < (ox + 1) * Samples; sx++)
                    {
                        int i = sy * w + sx;
                        short p = parts[i];
                        Color c;
                        if (p == ModelRasterizer.NoPart) c = Shadowed(Cream, shadow, sx, sy);
                        else
                        {
                            float s = raster.Shade[i];
                            var baseColour = colours[p];
                            c = Color.Lerp(new Color(baseColour.R * s, baseColour.G * s, baseColour.B * s), Ink, Edge(parts, depth, w, h, sx, sy, p, crease));
                        }
                        r += MathF.Min(1f, c.R);
                        g += MathF.Min(1f, c.G);
                        b += MathF.Min(1f, c.B);
                    }
                }
                Put(px, PanelX + PanelFrame + ox, PanelY + PanelFrame + oy, new Color(r * weight, g * weight, b * weight));
            }
        }
    }

    /// <summary>How much of the line colour a sample takes: the outline round the model, a thinner line where a part meets one in front.</summary>
    private static float Edge(short[] parts, float[] depth, int w, int h, int x, int y, short part, float crease)
    {
        const int outline = Samples - 1, inner = 1;
        if (IsOutside(parts, w, h, x - outline, y) || IsOutside(parts, w, h, x + outline, y)
            || IsOutside(parts, w, h, x, y - outline) || IsOutside(parts, w, h, x, y + outline)) return 0.9f;
        float z = depth[y * w + x];
        return Behind(parts, depth, w, x + inner, y, part, z, crease) || Behind(parts, depth, w, x - inner, y, part, z, crease)
            || Behind(parts, depth, w, x, y + inner, part, z, crease) || Behind(parts, depth, w, x, y - inner, part, z, crease) ? 0.55f : 0f;
    }

    private static bool IsOutside(short[] parts, int w, int h, int x, int y) =>
        (uint)x >= (uint)w || (uint)y >= (uint)h || parts[y * w + x] == ModelRasterizer.NoPart;

    // The neighbour is nearer and of another part, or of this part folded well in front: this sample is on the far side of an edge.
    private static bool Behind(short[] parts, float[] depth, int w, int x, int y, short part, float z, float crease)
    {
        int i = y * w + x;
        if ((uint)x >= (uint)w || (uint)i >= (uint)parts.Length || parts[i] == ModelRasterizer.NoPart) return false;
        float nearer = depth[i] - z;
        return parts[i] != part ? nearer > 0.01f : nearer > crease;
    }

    private static Color Shadowed(Color c, Shadow shadow, int x, int y)
    {
        if (shadow.Scale <= 0f) return c;
        var d = (new Vector2(x + 0.5f, y + 0.5f) - shadow.Centre) / shadow.Radii;
        float q = d.LengthSquared();
        if (q >= 1f) return c;
        float f = 1f - 0.3f * (1f - q);
        return new Color(c.R * f, c.G * f, c.B * f);
    }

    /// <summary>The name over the panel: one line as large as fits, else two at the space nearest the middle, else one small line cut to fit.</summary>
    private static void Title(byte[] px, string name)
    {
        string text = BoxArtFont.Letters(name);
        if (text.Length == 0) return;
        const int room = Size - 2 * TitleSide;
        foreach (int scale in (ReadOnlySpan<int>)[4, 3])
        {
            if (BoxArtFont.LineWidth(text.Length, scale) > room) continue;
            TitleLines(px, text, null, scale);
            return;
        }
        int split = SplitNearMiddle(text);
        if (split > 0)
        {
            string first = text[..split], second = text[(split + 1)..];
            foreach (int scale in (ReadOnlySpan<int>)[3, 2])
            {
                if (BoxArtFont.LineWidth(Math.Max(first.Length, second.Length), scale) > room) continue;
                TitleLines(px, first, second, scale);
                return;
            }
        }
        int fits = (room + 2) / ((BoxArtFont.Width + 1) * 2);
        TitleLines(px, text[..Math.Min(text.Length, fits)].TrimEnd(), null, 2);
    }

    private static int SplitNearMiddle(string text)
    {
        int best = -1;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == ' ' && (best < 0 || Math.Abs(i - text.Length / 2) < Math.Abs(best - text.Length / 2))) best = i;
        }
        return best;
    }

    private static void TitleLines(byte[] px, string first, string? second, int scale)
    {
        int line = BoxArtFont.Height * scale, gap = 3 * scale;
        int total = second == null ? line : 2 * line + gap;
        int y = (Border + PanelY - total) / 2;
        Text(px, first, Size / 2, y, scale, TitleWhite);
        if (second != null) Text(px, second, Size / 2, y + line + gap, scale, TitleWhite);
    }

    private static void Badge(byte[] px, string text)
    {
        int width = BoxArtFont.LineWidth(text.Length, 2) + 2 * BadgePad;
        Rect(px, (Size - width) / 2, BadgeY, width, BadgeHeight, BadgeYellow);
        Text(px, text, Size / 2, BadgeY + (BadgeHeight - 2 * BoxArtFont.Height) / 2, 2, Ink);
    }

    private static void Text(byte[] px, string text, int cx, int y0, int scale, Color colour)
    {
        int advance = (BoxArtFont.Width + 1) * scale;
        int x0 = cx - BoxArtFont.LineWidth(text.Length, scale) / 2;
        for (int i = 0; i < text.Length; i++)
        {
            for (int gy = 0; gy < BoxArtFont.Height; gy++)
            {
                for (int gx = 0; gx < BoxArtFont.Width; gx++)
                {
                    if (BoxArtFont.IsSet(text[i], gx, gy)) Rect(px, x0 + i * advance + gx * scale, y0 + gy * scale, scale, scale, colour);
                }
            }
        }
    }

    private static void Frame(byte[] px, int x0, int y0, int w, int h, int thickness, Color c)
    {
        Rect(px, x0, y0, w, thickness, c);
        Rect(px, x0, y0 + h - thickness, w, thickness, c);
        Rect(px, x0, y0, thickness, h, c);
        Rect(px, x0 + w - thickness, y0, thickness, h, c);
    }

    private static void Rect(byte[] px, int x0, int y0, int w, int h, Color c)
    {
        for (int y = y0; y < y0 + h; y++)
        {
            for (int x = x0; x < x0 + w; x++) Put(px, x, y, c);
        }
    }

    private static void Put(byte[] px, int x, int y, Color c)
    {
        if ((uint)x >= Size || (uint)y >= Size) return;
        int i = (y * Size + x) * 4;
        px[i] = Byte(c.R);
        px[i + 1] = Byte(c.G);
        px[i + 2] = Byte(c.B);
        px[i + 3] = 255;
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static Color Hex(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
