using System.Numerics;

namespace KitBench.Engine;

/// <summary>Collects vertices and triangles for <see cref="MeshFactory"/> and a game's own shapes; fixes winding against the normals.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<int> _i = new();

    public int Count => _v.Count;

    public int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _v.Add(position);
        _n.Add(normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : Vector3.UnitY);
        _uv.Add(uv);
        return _v.Count - 1;
    }

    /// <summary>Adds a triangle turned so it is counter-clockwise seen from the side its normals face.</summary>
    public void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
        if (face.LengthSquared() < 1e-14f) return; // degenerate (sphere poles)
        var n = _n[a] + _n[b] + _n[c];
        if (Vector3.Dot(face, n) < 0f) (b, c) = (c, b);
        _i.Add(a);
        _i.Add(b);
        _i.Add(c);
    }

    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>A flat quad with its own four vertices.</summary>
    public void FlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        int i0 = Add(a, normal, new Vector2(0, 1));
        int i1 = Add(b, normal, new Vector2(1, 1));
        int i2 = Add(c, normal, new Vector2(1, 0));
        int i3 = Add(d, normal, new Vector2(0, 0));
        Quad(i0, i1, i2, i3);
    }

    public void FlatTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
    {
        int i0 = Add(a, normal, new Vector2(0, 1));
        int i1 = Add(b, normal, new Vector2(1, 1));
        int i2 = Add(c, normal, new Vector2(0.5f, 0));
        Triangle(i0, i1, i2);
    }

    public Mesh Build(string name) => new(name, _v.ToArray(), _n.ToArray(), _uv.ToArray(), _i.ToArray());
}
