using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace KitBench.Engine;

/// <summary>
/// Points on the hull of a cloud: the farthest point along each of 42 fixed directions (an
/// icosahedron's corners and edge midpoints), each point once: Jitter's
/// <c>ShapeHelper.SampleHull(points, 2)</c> point for point, without the scratch collections it makes
/// per call. The library skips a face's midpoints when its corners already agree; this asks every
/// direction, so now and then a hull keeps a point or two more (one mesh in the shipped kits).
/// </summary>
internal static class HullSampling
{
    private static readonly JVector[] Directions = MakeDirections();

    public static int DirectionCount => Directions.Length;

    /// <summary>Writes the sampled points of <paramref name="points"/> into <paramref name="into"/> and returns how many.</summary>
    public static int Sample(ReadOnlySpan<JVector> points, Span<JVector> into)
    {
        int n = 0;
        for (int d = 0; d < Directions.Length; d++)
        {
            var p = points[Farthest(points, Directions[d])];
            if (!Holds(into[..n], p)) into[n++] = p;
        }
        return n;
    }

    private static bool Holds(ReadOnlySpan<JVector> points, in JVector p)
    {
        var same = EqualityComparer<JVector>.Default;
        for (int i = 0; i < points.Length; i++)
        {
            if (same.Equals(points[i], p)) return true;
        }
        return false;
    }

    private static int Farthest(ReadOnlySpan<JVector> points, JVector direction)
    {
        int best = 0;
        float max = JVector.Dot(points[0], direction);
        for (int i = 1; i < points.Length; i++)
        {
            float dot = JVector.Dot(points[i], direction);
            if (dot >= max)
            {
                max = dot;
                best = i;
            }
        }
        return best;
    }

    // The library's own directions, in the order it visits them, bit for bit: a shape that hands
    // back each direction it is asked about as its support point makes the library list them (the
    // same dot products then pick the same points, ties included). Made once.
    private static JVector[] MakeDirections() => ShapeHelper.SampleHull(new DirectionEcho(), 2).ToArray();

    private readonly struct DirectionEcho : ISupportMappable
    {
        public void SupportMap(in JVector direction, out JVector result) => result = direction;

        public void GetCenter(out JVector point) => point = JVector.Zero;
    }
}
