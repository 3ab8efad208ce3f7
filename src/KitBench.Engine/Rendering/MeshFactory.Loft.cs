using System.Numerics;

namespace KitBench.Engine;

public static partial class MeshFactory
{
    /// <summary>
    /// A closed outline in XY swept along Z through <paramref name="stations"/>, each placing and
    /// scaling it: an extrusion when they all scale alike, a taper when they do not. Normals are the
    /// outline's, smooth around it, for the station's section; a pinched station keeps the normals of
    /// its section and leans them along Z. The ends are left open (pinch them shut to close them).
    /// </summary>
    public static Mesh Loft(ReadOnlySpan<Vector2> outline, ReadOnlySpan<LoftStation> stations, string name = "Loft")
    {
        var b = new MeshBuilder();
        int ring = outline.Length;
        int rows = stations.Length;
        for (int j = 0; j < rows; j++)
        {
            var st = stations[j];
            for (int i = 0; i <= ring; i++)
            {
                var q = outline[i % ring];
                var p = new Vector3(q.X * st.Scale.X * st.Pinch.X, q.Y * st.Scale.Y * st.Pinch.Y, st.Z);
                // Square to the chord through the neighbours, scaled back to the section's proportions.
                var t = outline[(i + 1) % ring] - outline[(i - 1 + ring) % ring];
                var n = Vector3.Normalize(new Vector3(t.Y / MathF.Max(1e-4f, st.Scale.X), -t.X / MathF.Max(1e-4f, st.Scale.Y), st.Lean));
                b.Add(p, n, new Vector2((float)i / ring, (float)j / Math.Max(1, rows - 1)));
            }
        }
        int row = ring + 1;
        for (int j = 0; j < rows - 1; j++)
        {
            for (int i = 0; i < ring; i++)
            {
                int a = j * row + i, c = (j + 1) * row + i;
                b.Quad(a, a + 1, c + 1, c);
            }
        }
        return b.Build(name);
    }
}
