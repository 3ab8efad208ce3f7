/*
 * Checks the directions OutlineShell.Normals gives for pushing a mesh's vertices outward.
 * Hard-edged shapes repeat a corner once per face with differing normals, and the shell must give
 * those copies one shared direction. A hand-made two-sided mesh covers the case where no such
 * direction exists.
 */
using System.Numerics;
using KitBench.Engine;

namespace KitBench.Engine.Tests.Rendering;

public class OutlineShellTests
{
    public static TheoryData<string> HardEdgedShapes => new() { "box", "wedge", "cylinder", "cone" };

    /// <summary>
    /// The cone is the fallback, so a new name in HardEdgedShapes needs its own arm here or it
    /// silently tests the cone again.
    /// </summary>
    private static Mesh Shape(string name) => name switch
    {
        "box" => MeshFactory.Box(1f, 0.4f, 2f),
        "wedge" => MeshFactory.Wedge(1f, 0.5f, 0.8f),
        "cylinder" => MeshFactory.Cylinder(0.5f, 1f, 10),
        _ => MeshFactory.Cone(0.5f, 1f, 10),
    };

    [Theory]
    [MemberData(nameof(HardEdgedShapes))]
    public void Every_vertex_of_the_shell_moves_out_of_each_face_it_touches_and_with_the_vertices_at_its_place(string shape)
    {
        var mesh = Shape(shape);
        var shell = OutlineShell.Normals(mesh);
        Assert.Equal(mesh.Vertices.Length, shell.Length);
        for (int i = 0; i < shell.Length; i++)
        {
            // Unit length keeps the outline's width from varying between vertices.
            Assert.InRange(shell[i].Length(), 0.999f, 1.001f);
            // Out of its own face: the shell encloses the mesh, so the outline rings it.
            Assert.True(Vector3.Dot(shell[i], mesh.Normals[i]) > 0.1f, $"vertex {i} of the {shape} is pushed along {shell[i]}, into its face of normal {mesh.Normals[i]}");
            for (int j = 0; j < shell.Length; j++)
            {
                // Corners split for their faces stay joined, or the outline would break there.
                if (mesh.Vertices[j] == mesh.Vertices[i]) Assert.Equal(shell[i], shell[j]);
            }
        }
    }

    [Fact]
    public void Normals_that_cancel_out_leave_the_vertex_where_it_is()
    {
        // Two triangles share three places but are wound opposite ways: vertices 0 and 3, 1 and 5,
        // 2 and 4 coincide. Their normals, +Z and -Z, add up to zero, which cannot be normalised,
        // so a zero direction is expected.
        var v = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.Zero, Vector3.UnitY, Vector3.UnitX };
        var n = new[] { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ };
        var mesh = new Mesh("two-sided", v, n, new Vector2[6], new[] { 0, 1, 2, 3, 4, 5 });

        var shell = OutlineShell.Normals(mesh);

        Assert.All(shell, d => Assert.Equal(Vector3.Zero, d));
    }
}
