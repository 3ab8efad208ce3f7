using System.Numerics;
using KitBench.Engine;

namespace KitBench.Engine.Tests.Physics;

/// <summary>Small meshes for physics tests, built here so the tests do not hang on the renderer's generators.</summary>
internal static class TestMeshes
{
    /// <summary>A box spanning min..max (eight corners, twelve triangles).</summary>
    public static Mesh Box(Vector3 min, Vector3 max)
    {
        var v = new Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            v[i] = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
        }
        int[] idx =
        {
            0, 2, 1, 1, 2, 3, 4, 5, 6, 5, 7, 6, 0, 1, 4, 1, 5, 4,
            2, 6, 3, 3, 6, 7, 0, 4, 2, 2, 4, 6, 1, 3, 5, 3, 7, 5,
        };
        var n = new Vector3[8];
        var c = (min + max) * 0.5f;
        for (int i = 0; i < 8; i++) n[i] = Vector3.Normalize(v[i] - c);
        return new Mesh("box", v, n, new Vector2[8], idx);
    }

    /// <summary>A closed cylinder of the given radius and height along Y, centred on the origin.</summary>
    public static Mesh Cylinder(float radius, float height, int segments)
    {
        var v = new List<Vector3>();
        var idx = new List<int>();
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            v.Add(new Vector3(MathF.Cos(a) * radius, -height / 2, MathF.Sin(a) * radius));
            v.Add(new Vector3(MathF.Cos(a) * radius, height / 2, MathF.Sin(a) * radius));
        }
        for (int i = 0; i < segments; i++)
        {
            int a = 2 * i, b = 2 * ((i + 1) % segments);
            idx.AddRange(new[] { a, b, a + 1, a + 1, b, b + 1 });
        }
        var n = v.Select(p => Vector3.Normalize(p)).ToArray();
        return new Mesh("cylinder", v.ToArray(), n, new Vector2[v.Count], idx.ToArray());
    }
}
