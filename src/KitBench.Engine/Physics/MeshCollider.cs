using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace KitBench.Engine;

/// <summary>
/// The convex hull of a mesh's vertices: <see cref="SharedMesh"/>, or the mesh of the renderer on the
/// same object. Only convex hulls are built; a flat mesh falls back to a thin box of its bounds.
/// </summary>
public sealed class MeshCollider : Collider
{
    /// <summary>Hull clouds above this many points are sampled down first; larger clouds slow every contact.</summary>
    public const int MaxHullPoints = 300;

    public Mesh? SharedMesh;

    /// <summary>Kept for the designer's intent; the hull is always convex.</summary>
    public bool Convex = true;

    private Mesh? _builtFrom;
    private int _builtVersion;

    internal Mesh? SourceMesh => SharedMesh ?? RendererMesh();

    internal override RigidBodyShape? BuildShape(out Vector3 centre)
    {
        var mesh = SourceMesh;
        _builtFrom = mesh;
        _builtVersion = mesh?.Version ?? 0;
        centre = Vector3.Zero;
        if (mesh == null || mesh.Vertices.Length == 0) return null;
        return BuildHull(mesh, out centre);
    }

    internal override bool SourceChanged()
    {
        var mesh = SourceMesh;
        return mesh != _builtFrom || (mesh != null && mesh.Version != _builtVersion);
    }

    internal static RigidBodyShape BuildHull(Mesh mesh, out Vector3 centre)
    {
        var verts = mesh.Vertices;
        var points = new JVector[verts.Length];
        for (int i = 0; i < verts.Length; i++) points[i] = verts[i];
        try
        {
            PointCloudShape hull;
            if (points.Length > MaxHullPoints)
            {
                var sampled = ShapeHelper.SampleHull(points, 2);
                hull = new PointCloudShape(sampled);
            }
            else
            {
                hull = new PointCloudShape(points);
            }
            // Jitter puts a body's origin at its shape's origin: centre the hull on its centre of mass.
            hull.CalculateMassInertia(out _, out var com, out _);
            hull.Shift = -com;
            hull.UpdateShape();
            centre = com;
            return hull;
        }
        catch (InvalidOperationException)
        {
            Log.Warning($"MeshCollider: mesh '{mesh.Name}' has no volume; using a thin box of its bounds");
            centre = mesh.BoundsCenter;
            var s = Vector3.Max(mesh.BoundsSize, new Vector3(0.01f));
            return new BoxShape(s.X, s.Y, s.Z);
        }
    }

    // A skinned renderer's drawn mesh changes every frame; its bind-pose mesh is the stable source.
    private Mesh? RendererMesh()
    {
        var r = GetComponent<MeshRenderer>();
        return r is SkinnedMeshRenderer s ? s.SharedMesh : r?.Mesh;
    }
}
