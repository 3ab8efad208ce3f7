using System.Numerics;

namespace KitBench.Engine;

/// <summary>
/// The shell an outline is drawn from: the mesh pushed out along its normals. A hard edge gives its
/// corners one normal per face; pushed along those, the faces would part and the outline would break
/// at every corner, so the vertices at one place share one direction: the mean of the different
/// normals met there, each counted once however many vertices carry it (or a face split into many
/// triangles would pull the corner its way).
/// </summary>
public static class OutlineShell
{
    /// <summary>One direction per vertex of <paramref name="mesh"/>; unit length, or zero where the normals cancel.</summary>
    public static Vector3[] Normals(Mesh mesh)
    {
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var places = new Dictionary<Vector3, List<int>>(vertices.Length);
        for (int i = 0; i < vertices.Length; i++)
        {
            if (!places.TryGetValue(vertices[i], out var at)) places[vertices[i]] = at = new List<int>(4);
            at.Add(i);
        }
        var result = new Vector3[vertices.Length];
        foreach (var at in places.Values)
        {
            var sum = Vector3.Zero;
            for (int k = 0; k < at.Count; k++)
            {
                var n = Unit(normals[at[k]]);
                bool seen = false;
                for (int j = 0; j < k && !seen; j++) seen = Vector3.Dot(n, Unit(normals[at[j]])) > 0.999f;
                if (!seen) sum += n;
            }
            var direction = Unit(sum);
            for (int k = 0; k < at.Count; k++) result[at[k]] = direction;
        }
        return result;
    }

    private static Vector3 Unit(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-6f ? v / length : Vector3.Zero;
    }
}
