using System.Numerics;

namespace KitBench.Engine;

public static partial class MeshFactory
{
    /// <summary>
    /// A solid turned about Y from a profile of (radius, height) points, top to bottom, with smooth
    /// normals along the profile; a profile point at radius 0 closes the solid there.
    /// </summary>
    public static Mesh Lathe(ReadOnlySpan<Vector2> profile, int segments = 16, string name = "Lathe")
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        int rows = profile.Length;
        for (int j = 0; j < rows; j++)
        {
            // The profile's normal at a point: square to the chord through its neighbours.
            var prev = profile[Math.Max(0, j - 1)];
            var next = profile[Math.Min(rows - 1, j + 1)];
            var along = next - prev;
            var pn = along.LengthSquared() > 1e-12f ? Vector2.Normalize(new Vector2(-along.Y, along.X)) : Vector2.UnitY;
            // Walking the outside from top to bottom, this normal points out of the solid.
            if (profile[j].X <= 1e-6f) pn = new Vector2(0f, j == 0 ? 1f : -1f);
            for (int i = 0; i <= segments; i++)
            {
                float a = i * MathF.Tau / segments;
                var dir = new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a));
                var n = dir * pn.X + Vector3.UnitY * pn.Y;
                b.Add(dir * profile[j].X + Vector3.UnitY * profile[j].Y, Vector3.Normalize(n), new Vector2((float)i / segments, (float)j / Math.Max(1, rows - 1)));
            }
        }
        int row = segments + 1;
        for (int j = 0; j < rows - 1; j++)
        {
            for (int i = 0; i < segments; i++)
            {
                int a = j * row + i, c = (j + 1) * row + i;
                b.Quad(a, c, c + 1, a + 1);
            }
        }
        return b.Build(name);
    }

    /// <summary>A cylinder about Y whose rims are rounded off by <paramref name="bevel"/>.</summary>
    public static Mesh BevelledCylinder(float radius, float height, float bevel, int segments = 16)
    {
        float h = height * 0.5f;
        bevel = Math.Clamp(bevel, 0f, MathF.Min(radius, h) * 0.9f);
        Span<Vector2> p =
        [
            new(0f, h), new(radius - bevel, h), new(radius - bevel * 0.3f, h - bevel * 0.3f), new(radius, h - bevel),
            new(radius, -h + bevel), new(radius - bevel * 0.3f, -h + bevel * 0.3f), new(radius - bevel, -h), new(0f, -h),
        ];
        return Lathe(p, segments, "BevelledCylinder");
    }
}
