using System.Numerics;

namespace KitBench.Engine;

/// <summary>
/// Triangle mesh data in local space: positions, normals, texture coordinates and indices
/// (three per triangle, counter-clockwise seen from outside). Shared between copies; a renderer
/// that changes its mesh gets its own.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length)
            throw new ArgumentException("normals and uvs must match the vertex count");
        if (indices.Length % 3 != 0) throw new ArgumentException("indices must come in threes");
        Name = name;
        Vertices = vertices;
        Normals = normals;
        UVs = uvs;
        Indices = indices;
        RecalculateBounds();
    }

    public string Name { get; set; }
    public Vector3[] Vertices { get; private set; }
    public Vector3[] Normals { get; private set; }
    public Vector2[] UVs { get; private set; }
    public int[] Indices { get; private set; }
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }
    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;
    public Vector3 BoundsSize => BoundsMax - BoundsMin;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Bumped on every change, so a backend knows to upload the mesh again.</summary>
    public int Version { get; private set; }

    /// <summary>Replaces the positions and normals (same count), as a skinned mesh does each frame.</summary>
    public void SetVertices(Vector3[] vertices, Vector3[] normals)
    {
        if (vertices.Length != Vertices.Length || normals.Length != Normals.Length)
            throw new ArgumentException("vertex count cannot change");
        Vertices = vertices;
        Normals = normals;
        RecalculateBounds();
        Version++;
    }

    public Mesh Clone() => new(Name, (Vector3[])Vertices.Clone(), (Vector3[])Normals.Clone(), (Vector2[])UVs.Clone(), (int[])Indices.Clone());

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        BoundsMin = min;
        BoundsMax = max;
    }
}
