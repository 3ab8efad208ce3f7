using System.Numerics;
using KitBench.Engine;

namespace KitBench.Game.Kits;

/// <summary>The model-kit shapes beyond the engine's plain solids: a tyre, a tapered wing and a propeller.</summary>
public static class ModelKitMeshes
{
    // A wing section around its chord (x from -0.5 leading to 0.5 trailing, y the half thickness):
    // a round nose, the thickest point a third back, thinning to a fine trailing edge.
    private static readonly Vector2[] Section = BuildSection(12);

    /// <summary>
    /// A tyre about Y: a round-shouldered tread of <paramref name="radius"/> and <paramref name="width"/>,
    /// sidewalls down to a dished hub of <paramref name="hubRadius"/> with a raised cap at its middle.
    /// </summary>
    public static Mesh Tyre(float radius, float width, float hubRadius, int segments = 18)
    {
        float h = width * 0.5f;
        float shoulder = MathF.Min(h * 0.6f, radius * 0.25f);
        hubRadius = Math.Clamp(hubRadius, radius * 0.2f, radius - shoulder * 1.2f);
        float dish = h * 0.55f, cap = h * 0.8f;
        Span<Vector2> p =
        [
            new(0f, cap), new(hubRadius * 0.35f, cap), new(hubRadius * 0.5f, dish), new(hubRadius, dish * 0.9f),
            new(hubRadius * 1.08f, h), new(radius - shoulder, h), new(radius - shoulder * 0.3f, h - shoulder * 0.3f),
            new(radius, h - shoulder), new(radius, -h + shoulder), new(radius - shoulder * 0.3f, -h + shoulder * 0.3f),
            new(radius - shoulder, -h), new(hubRadius * 1.08f, -h), new(hubRadius, -dish * 0.9f), new(hubRadius * 0.5f, -dish),
            new(hubRadius * 0.35f, -cap), new(0f, -cap),
        ];
        return MeshFactory.Lathe(p, segments, "Tyre");
    }

    /// <summary>
    /// A wing along Z of <paramref name="span"/>, chord along X (leading edge at -X), thickness along Y:
    /// a round-nosed section whose chord and thickness narrow from <paramref name="rootChord"/> at the
    /// middle to <paramref name="tipChord"/> at both tips, closed by rounded tips.
    /// </summary>
    public static Mesh TaperedWing(float span, float rootChord, float tipChord, float thickness, int stations = 6)
    {
        stations = Math.Max(2, stations);
        int rows = stations * 2 + 1;
        var at = new LoftStation[rows];
        // Stations from tip to tip; the outermost ones pull in and flatten to round the tip off.
        for (int j = 0; j < rows; j++)
        {
            float s = (float)j / (rows - 1) * 2f - 1f;
            float a = MathF.Abs(s);
            float chord = rootChord + (tipChord - rootChord) * a;
            float tip = a > 0.92f ? MathF.Sqrt(MathF.Max(0f, 1f - (a - 0.92f) / 0.08f)) : 1f;
            at[j] = new LoftStation(s * span * 0.5f, new Vector2(chord, thickness), new Vector2(0.55f + 0.45f * tip, tip),
                a > 0.92f ? MathF.Sign(s) * (1f - tip) * 2f : 0f);
        }
        return MeshFactory.Loft(Section, at, "TaperedWing");
    }

    /// <summary>
    /// A propeller turning about Y: a rounded spinner of <paramref name="hubRadius"/> and
    /// <paramref name="blades"/> tapered, twisted blades reaching <paramref name="diameter"/> across,
    /// <paramref name="bladeWidth"/> wide at the root; the first blade along +X.
    /// </summary>
    public static Mesh Propeller(float diameter, float bladeWidth, float hubRadius, int blades = 2)
    {
        blades = Math.Clamp(blades, 2, 6);
        var b = new MeshBuilder();
        float reach = diameter * 0.5f;
        var spinner = MeshFactory.Lathe(
        [
            new(0f, hubRadius * 1.6f), new(hubRadius * 0.5f, hubRadius * 1.3f), new(hubRadius * 0.85f, hubRadius * 0.8f),
            new(hubRadius, hubRadius * 0.2f), new(hubRadius, -hubRadius * 0.5f), new(hubRadius * 0.8f, -hubRadius * 0.7f), new(0f, -hubRadius * 0.7f),
        ], 12, "Spinner");
        Append(b, spinner, Matrix4x4.Identity);
        float length = reach - hubRadius * 0.5f;
        float thick = MathF.Max(0.01f, bladeWidth * 0.22f);
        // A blade is half a tapered wing laid along X, twisted a little and set at its root on the hub.
        var blade = TaperedWing(length * 2f, bladeWidth, bladeWidth * 0.45f, thick, 4);
        for (int k = 0; k < blades; k++)
        {
            var m = Matrix4x4.CreateRotationY(-MathF.PI * 0.5f) * Matrix4x4.CreateRotationX(0.35f)
                * Matrix4x4.CreateTranslation(hubRadius * 0.5f, 0f, 0f) * Matrix4x4.CreateRotationY(k * MathF.Tau / blades);
            Append(b, blade, m, keepPositiveZOnly: true);
        }
        return b.Build("Propeller");
    }

    private static Vector2[] BuildSection(int half)
    {
        var pts = new Vector2[half * 2];
        for (int i = 0; i < half; i++)
        {
            // Upper surface from the trailing edge forward, then the lower one back.
            float u = 1f - (float)i / half;
            float x = u - 0.5f;
            float y = 0.5f * Thickness(u);
            pts[i] = new Vector2(x, y);
            float ul = (float)i / half;
            pts[half + i] = new Vector2(ul - 0.5f, -0.5f * Thickness(ul) * 0.8f);
        }
        return pts;
    }

    // 0 at the nose and the tail, 1 at its thickest, a third back; a rounder nose than a straight taper.
    private static float Thickness(float u)
    {
        float nose = MathF.Sqrt(Math.Clamp(u / 0.33f, 0f, 1f));
        float tail = Math.Clamp((1f - u) / 0.67f, 0f, 1f);
        return u < 0.33f ? nose : MathF.Max(0.06f, tail * (2f - tail));
    }

    private static void Append(MeshBuilder b, Mesh mesh, Matrix4x4 m, bool keepPositiveZOnly = false)
    {
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var map = new int[v.Length];
        for (int i = 0; i < v.Length; i++) map[i] = b.Add(Vector3.Transform(v[i], m), Vector3.Normalize(Vector3.TransformNormal(n[i], m)), mesh.UVs[i]);
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            if (keepPositiveZOnly && (v[idx[i]].Z < -1e-4f || v[idx[i + 1]].Z < -1e-4f || v[idx[i + 2]].Z < -1e-4f)) continue;
            b.Triangle(map[idx[i]], map[idx[i + 1]], map[idx[i + 2]]);
        }
    }
}
