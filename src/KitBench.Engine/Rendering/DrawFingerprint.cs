using System.Numerics;
using System.Runtime.CompilerServices;

namespace KitBench.Engine;

/// <summary>
/// A running 64-bit fingerprint of what a pass draws (which objects, their meshes, materials and
/// placements): equal fingerprints in two frames mean the pass would draw the same picture again.
/// </summary>
public struct DrawFingerprint
{
    private const ulong Prime = 0x100000001B3UL;
    private ulong _h;

    public static DrawFingerprint Start => new() { _h = 0xCBF29CE484222325UL };

    public readonly ulong Value => _h;

    public void Add(ulong v)
    {
        _h = (_h ^ v) * Prime;
        _h ^= _h >> 29;
    }

    public void Add(int v) => Add((ulong)(uint)v);

    public void Add(float v) => Add(BitConverter.SingleToUInt32Bits(v));

    public void Add(bool v) => Add(v ? 1 : 2);

    public void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    public void Add(Color c)
    {
        Add(c.R);
        Add(c.G);
        Add(c.B);
        Add(c.A);
    }

    public void Add(in Matrix4x4 m)
    {
        Add(m.M11); Add(m.M12); Add(m.M13); Add(m.M14);
        Add(m.M21); Add(m.M22); Add(m.M23); Add(m.M24);
        Add(m.M31); Add(m.M32); Add(m.M33); Add(m.M34);
        Add(m.M41); Add(m.M42); Add(m.M43); Add(m.M44);
    }

    /// <summary>Which object it is (not what it holds).</summary>
    public void AddIdentity(object? o) => Add(o == null ? 0 : RuntimeHelpers.GetHashCode(o));

    /// <summary>A renderer's shape and placement: what a depth picture depends on.</summary>
    public void AddShape(MeshRenderer r)
    {
        AddIdentity(r);
        AddIdentity(r.Mesh);
        Add(r.Mesh?.Version ?? 0);
        Add(r.LocalToWorld);
    }

    /// <summary>Shape, placement and look: what a lit picture depends on.</summary>
    public void AddLook(MeshRenderer r)
    {
        AddShape(r);
        var m = r.Material;
        if (m == null) return;
        Add(m.Color);
        Add(m.Emission);
        Add((int)m.Mode);
        AddIdentity(m.MainTexture);
        Add(m.MainTexture?.Version ?? 0);
        Add(r.SortingOrder);
    }
}
