/*
 * Checks the bookkeeping a mesh does for its users: computed normals, the range of changed
 * vertices, and separate version counters for any change and for topology. The tests change a mesh
 * through its methods and then read these values back. Dirty ranges include the start and exclude
 * the end, and they keep growing until cleared.
 */
using System.Numerics;
using Spindle.Engine.Rendering;

namespace Spindle.Tests.Engine.Rendering;

public class MeshTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");

    [Fact]
    public void RecalculateNormals_weights_shared_vertices_by_triangle_area()
    {
        // A floor triangle (area 0.5, facing +y) and a wall triangle (area 1, facing +z) share the edge 0-1.
        var mesh = new Mesh();
        mesh.SetVertices(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, new Vector3(0, 2, 0), new Vector3(5, 5, 5) });
        mesh.SetSubMeshCount(2);
        // The winding sets the facing: z cross x is +y here, and x cross 2y in the wall below is
        // +z.
        mesh.SetTriangles(new[] { 0, 2, 1 }, 0);
        mesh.SetTriangles(new[] { 0, 1, 3 }, 1);
        // Read after the triangles are set, so a later difference can only come from recalculating
        // the normals.
        var version = mesh.Version;
        mesh.RecalculateNormals();

        // The cross products are (0, 1, 0) and (0, 0, 2), each twice its triangle's area. Their
        // sum (0, 1, 2) leans towards the larger wall; equal weights would give (0, 1, 1).
        var shared = Vector3.Normalize(new Vector3(0, 1, 2));
        Near(shared, mesh.Normals[0]);
        Near(shared, mesh.Normals[1]);
        Near(Vector3.UnitY, mesh.Normals[2]);
        Near(Vector3.UnitZ, mesh.Normals[3]);
        Near(Vector3.UnitY, mesh.Normals[4]); // in no triangle
        Assert.NotEqual(version, mesh.Version);
        Assert.Equal((0, 5), (mesh.DirtyStart, mesh.DirtyEnd));
    }

    [Fact]
    public void Dirty_ranges_merge_until_the_host_clears_them()
    {
        var mesh = new Mesh();
        mesh.SetVertices(new Vector3[50]);
        mesh.ClearDirtyRange();
        mesh.MarkVerticesChanged(10, 20);
        mesh.MarkVerticesChanged(30, 40);
        // One range is kept, not a list, so the untouched vertices from 20 to 29 are covered as
        // well.
        Assert.Equal((10, 40), (mesh.DirtyStart, mesh.DirtyEnd));
        mesh.MarkVerticesChanged(5, 8);
        Assert.Equal((5, 40), (mesh.DirtyStart, mesh.DirtyEnd));

        mesh.ClearDirtyRange();
        mesh.MarkVerticesChanged(45, 99); // clamped to the vertex count
        Assert.Equal((45, 50), (mesh.DirtyStart, mesh.DirtyEnd));
    }

    [Fact]
    public void Topology_changes_are_checked_and_counted_apart_from_positions()
    {
        var mesh = new Mesh();
        mesh.SetVertices(new Vector3[3]);
        var topology = mesh.TopologyVersion;
        mesh.CopyVertices(new[] { Vector3.One, Vector3.One, Vector3.One });
        // Moving vertices without changing their number leaves the topology version alone.
        Assert.Equal(topology, mesh.TopologyVersion);
        mesh.SetTriangles(new[] { 0, 1, 2 });
        Assert.NotEqual(topology, mesh.TopologyVersion);

        // Refused in turn: a count that isn't a multiple of three, an index past the last of three
        // vertices, and two normals for three vertices.
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles(new[] { 0, 1 }));
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles(new[] { 0, 1, 3 }));
        Assert.Throws<ArgumentException>(() => mesh.SetNormals(new Vector3[2]));

        var copy = mesh.Clone();
        Assert.Equal(mesh.GetTriangles(0), copy.GetTriangles(0));
        // The clone has its own vertex array, so writing to one mesh doesn't move the other.
        Assert.NotSame(mesh.Vertices, copy.Vertices);
    }
}
