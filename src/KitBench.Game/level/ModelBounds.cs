using System.Numerics;
using KitBench.Engine;

namespace KitBench.Game.Level;

/// <summary>The world box around everything a model draws, for the camera to frame it.</summary>
internal static class ModelBounds
{
    [ThreadStatic] private static List<MeshRenderer>? _scratch;

    public static Bounds Of(SceneObject root)
    {
        var scratch = _scratch ??= new List<MeshRenderer>();
        scratch.Clear();
        root.GetComponentsInChildren(scratch);
        var p = root.Transform.Position;
        var box = new Bounds(p, p);
        bool any = false;
        for (int i = 0; i < scratch.Count; i++)
        {
            if (!scratch[i].SceneObject.ActiveInHierarchy || scratch[i].Mesh == null) continue;
            box = any ? box.Encapsulate(scratch[i].WorldBounds) : scratch[i].WorldBounds;
            any = true;
        }
        scratch.Clear();
        return box;
    }

    /// <summary>The world box around every mesh under <paramref name="root"/>, shown or hidden; <paramref name="scratch"/> is the caller's to reuse.</summary>
    public static Bounds OfAll(Transform root, List<MeshRenderer> scratch)
    {
        root.SceneObject.GetComponentsInChildren(scratch, includeInactive: true);
        var p = root.Position;
        var box = new Bounds(p, p);
        bool any = false;
        for (int i = 0; i < scratch.Count; i++)
        {
            if (scratch[i].Mesh == null) continue;
            box = any ? box.Encapsulate(scratch[i].WorldBounds) : scratch[i].WorldBounds;
            any = true;
        }
        scratch.Clear();
        return box;
    }

    /// <summary>The box a model sweeps as it spins about its up axis: as wide as its widest diagonal.</summary>
    public static Bounds Spinning(Bounds box, Vector3 axis)
    {
        float dx = MathF.Max(MathF.Abs(box.Min.X - axis.X), MathF.Abs(box.Max.X - axis.X));
        float dz = MathF.Max(MathF.Abs(box.Min.Z - axis.Z), MathF.Abs(box.Max.Z - axis.Z));
        float r = MathF.Sqrt(dx * dx + dz * dz);
        return new Bounds(new Vector3(axis.X - r, box.Min.Y, axis.Z - r), new Vector3(axis.X + r, box.Max.Y, axis.Z + r));
    }
}
