using System.Numerics;
using KitBench.Engine;

namespace KitBench.Tools.KitModels;

/// <summary>One mesh of a model with its colour: every part made from it shares both, and a category when there are several.</summary>
internal sealed class KitShape
{
    public KitShape(string name, Mesh mesh, uint colour)
    {
        Name = name;
        // Centred on its bounds, so a part's node stands at its middle and turns about it.
        var c = mesh.BoundsCenter;
        var v = new Vector3[mesh.Vertices.Length];
        for (int i = 0; i < v.Length; i++) v[i] = mesh.Vertices[i] - c;
        Mesh = new Mesh(name, v, mesh.Normals, mesh.UVs, mesh.Indices);
        Colour = colour;
    }

    public string Name { get; }
    public Mesh Mesh { get; }
    public uint Colour { get; }
    public int Uses { get; set; }
    public char? Category { get; set; }

    /// <summary>The colour as glTF stores a base colour factor: linear, so a reader shows the hex value as written.</summary>
    public Vector4 Rgba => new(ToLinear((Colour >> 16) & 0xff), ToLinear((Colour >> 8) & 0xff), ToLinear(Colour & 0xff), 1f);

    private static float ToLinear(uint channel)
    {
        float c = channel / 255f;
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }
}
