/*
 * Compares MeshCollider.HullPoints, which thins a large vertex cloud to a bounded set of hull
 * points, with the physics library's own SampleHull on the same clouds, and measures what the
 * thinning allocates. The clouds are named by string, and Cloud turns the name into vertices
 * inside the test.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace KitBench.Engine.Tests.Physics;

public class HullSamplingTests
{
    public static TheoryData<string> Clouds => new() { "sphere", "dense sphere", "cylinder", "cone", "rounded box", "torus", "capsule", "random" };

    private static Vector3[] Cloud(string kind) => kind switch
    {
        "sphere" => MeshFactory.Sphere(0.4f, 16, 24).Vertices,
        "dense sphere" => MeshFactory.Sphere(0.4f, 32, 48).Vertices,
        "cylinder" => MeshFactory.Cylinder(0.4f, 0.3f, 48).Vertices,
        "cone" => MeshFactory.Cone(0.3f, 0.9f, 80).Vertices,
        "rounded box" => MeshFactory.RoundedBox(new Vector3(1.2f, 0.4f, 0.7f), 0.1f, 4).Vertices,
        "torus" => MeshFactory.Torus(0.5f, 0.15f, 24, 12).Vertices,
        "capsule" => MeshFactory.Capsule(0.2f, 0.8f, 6, 16).Vertices,
        _ => RandomCloud(),
    };

    private static Vector3[] RandomCloud()
    {
        // The fixed seed gives the same cloud on every run, so a failure can be repeated.
        var r = new Random(7);
        var v = new Vector3[500];
        for (int i = 0; i < v.Length; i++) v[i] = new Vector3(r.NextSingle() - 0.5f, (r.NextSingle() - 0.5f) * 0.3f, r.NextSingle() - 0.5f);
        return v;
    }

    [Theory]
    [MemberData(nameof(Clouds))]
    public void A_large_cloud_samples_to_the_same_hull_points_as_the_physics_library_would(string kind)
    {
        var vertices = Cloud(kind);
        // The library is given distinct points only, while HullPoints gets the raw vertices and
        // has to cope with repeats itself.
        var distinct = new HashSet<Vector3>(vertices);
        Assert.True(distinct.Count > MeshCollider.MaxHullPoints, "too few points to be sampled");
        var points = new JVector[distinct.Count];
        int n = 0;
        foreach (var v in distinct) points[n++] = v;

        var ours = MeshCollider.HullPoints(vertices);
        var theirs = ShapeHelper.SampleHull(points, 2);

        // Four points are the fewest that can enclose a volume.
        Assert.InRange(ours.Length, 4, MeshCollider.MaxHullPoints);
        // Compares element by element, so the order of the points has to agree too.
        Assert.Equal(theirs, ours);
    }

    [Fact]
    public void Sampling_a_large_mesh_makes_no_garbage_but_the_points_it_keeps()
    {
        var first = MeshFactory.Sphere(0.4f, 32, 48).Vertices;
        var second = MeshFactory.Sphere(0.3f, 32, 48).Vertices;
        // An unmeasured first call gets one-time allocations out of the way. The second sphere has
        // the same number of vertices, so it needs no larger working space.
        MeshCollider.HullPoints(first);

        long before = GC.GetAllocatedBytesForCurrentThread();
        var kept = MeshCollider.HullPoints(second);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // The kept array itself: 12 bytes a point and the array's header.
        Assert.InRange(bytes, 1, 12 * kept.Length + 64);
    }
}
