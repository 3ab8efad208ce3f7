using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace KitBench.Engine;

/// <summary>
/// The convex hull of a mesh's vertices: <see cref="SharedMesh"/>, or the mesh of the renderer on the
/// same object. Only convex hulls are built; a flat mesh falls back to a thin box of its bounds.
/// </summary>
public sealed class MeshCollider : Collider
{
    /// <summary>Hull clouds above this many distinct points are sampled down first; larger clouds slow every contact.</summary>
    public const int MaxHullPoints = 64;

    public Mesh? SharedMesh;

    /// <summary>Kept for the designer's intent; the hull is always convex.</summary>
    public bool Convex = true;

    /// <summary>How often this collider's shape was made (a new mesh, or one whose vertices changed).</summary>
    internal int ShapesBuilt { get; private set; }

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
        ShapesBuilt++;
        return BuildHull(mesh, out centre);
    }

    internal override bool SourceChanged()
    {
        var mesh = SourceMesh;
        return mesh != _builtFrom || (mesh != null && mesh.Version != _builtVersion);
    }

    // Hull points by mesh and version, already centred: copies of a part share their mesh, and
    // finding a hull's centre of mass is the dear part of making it.
    private static readonly ConditionalWeakTable<Mesh, BuiltHull> Hulls = new();

    // The shape itself is shared too: each collider wraps it in its own placed and scaled shape.
    private sealed class BuiltHull(int version, PointCloudShape shape, Vector3 centre)
    {
        public readonly int Version = version;
        public readonly PointCloudShape Shape = shape;
        public readonly Vector3 Centre = centre;
    }

    internal static RigidBodyShape BuildHull(Mesh mesh, out Vector3 centre)
    {
        try
        {
            if (!Hulls.TryGetValue(mesh, out var built) || built.Version != mesh.Version)
            {
                var points = HullPoints(mesh.Vertices);
                new PointCloudShape(points).CalculateMassInertia(out _, out var com, out _);
                // Jitter puts a body's origin at its shape's origin: centre the hull on its centre of mass.
                for (int i = 0; i < points.Length; i++) points[i] -= com;
                built = new BuiltHull(mesh.Version, new PointCloudShape(points), com);
                Hulls.AddOrUpdate(mesh, built);
            }
            centre = built.Centre;
            return built.Shape;
        }
        catch (InvalidOperationException)
        {
            Log.Warning($"MeshCollider: mesh '{mesh.Name}' has no volume; using a thin box of its bounds");
            centre = mesh.BoundsCenter;
            var s = Vector3.Max(mesh.BoundsSize, new Vector3(0.01f));
            return new BoxShape(s.X, s.Y, s.Z);
        }
    }

    [ThreadStatic] private static HashSet<Vector3>? _distinct;
    [ThreadStatic] private static JVector[]? _distinctPoints;

    /// <summary>The distinct vertex positions, sampled down to at most <see cref="MaxHullPoints"/> on the hull.</summary>
    internal static JVector[] HullPoints(Vector3[] vertices)
    {
        // Kept between calls: a part's mesh has hundreds of vertices, and each new part builds a hull.
        var unique = _distinct ??= new HashSet<Vector3>();
        unique.Clear();
        for (int i = 0; i < vertices.Length; i++) unique.Add(vertices[i]);
        if (_distinctPoints == null || _distinctPoints.Length < unique.Count) _distinctPoints = new JVector[Math.Max(unique.Count, 2 * (_distinctPoints?.Length ?? 0))];
        var buffer = _distinctPoints;
        int n = 0;
        foreach (var v in unique) buffer[n++] = v;
        unique.Clear();
        if (n <= MaxHullPoints) return buffer.AsSpan(0, n).ToArray();
        Span<JVector> sampled = stackalloc JVector[HullSampling.DirectionCount];
        int m = HullSampling.Sample(new ReadOnlySpan<JVector>(buffer, 0, n), sampled);
        return sampled[..m].ToArray();
    }

    // A skinned renderer's drawn mesh changes every frame; its bind-pose mesh is the stable source.
    private Mesh? RendererMesh()
    {
        var r = GetComponent<MeshRenderer>();
        return r is SkinnedMeshRenderer s ? s.SharedMesh : r?.Mesh;
    }
}
