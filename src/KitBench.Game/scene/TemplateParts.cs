using System.Numerics;
using KitBench.Engine;

namespace KitBench.Game.Scene;

/// <summary>Small helpers for building templates and live scene pieces out of meshes.</summary>
public static class TemplateParts
{
    /// <summary>A template child with a mesh and its own material.</summary>
    public static SceneObject Piece(SceneObject parent, string name, Mesh mesh, Color color, Vector3 position, Vector3 euler = default)
    {
        var o = SceneObject.CreateTemplate(name, parent);
        Dress(o, mesh, color, position, euler);
        return o;
    }

    /// <summary>A live object with a mesh and its own material.</summary>
    public static SceneObject LivePiece(Transform? parent, string name, Mesh mesh, Color color, Vector3 position, Vector3 euler = default)
    {
        var o = new SceneObject(name, parent);
        Dress(o, mesh, color, position, euler);
        return o;
    }

    public static SceneObject Point(Transform? parent, string name, Vector3 position, Vector3 euler = default)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalEulerAngles = euler;
        return o;
    }

    public static Color Hex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xff) / 255f, ((rgb >> 8) & 0xff) / 255f, (rgb & 0xff) / 255f, alpha);

    private static void Dress(SceneObject o, Mesh mesh, Color color, Vector3 position, Vector3 euler)
    {
        o.Transform.LocalPosition = position;
        o.Transform.LocalEulerAngles = euler;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(color, o.Name);
    }
}
