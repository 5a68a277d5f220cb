/*
 * Checks mesh geometry: the size and winding of the built-in primitives, the validation and bounds
 * of custom meshes, copying, and the ray test on Bounds. Built-in meshes are read-only, so edits
 * go through a copy, made with the Mesh constructor or by reading a MeshFilter's mesh. Bounds
 * follow the vertices unless set by hand, and moving the vertices again discards the set value.
 */
using System.Numerics;

namespace FreeKick.Platform.Tests;

public class MeshTests
{
    [Theory]
    [InlineData(PrimitiveType.Sphere, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Cube, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Cylinder, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Capsule, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Plane, 10f, 0f, 10f)]
    [InlineData(PrimitiveType.Quad, 1f, 1f, 0f)]
    public void Primitives_have_unit_sizes_around_the_origin(PrimitiveType type, float x, float y, float z)
    {
        var bounds = Mesh.GetPrimitive(type).bounds;
        Assert.True(Vector3.Distance(new Vector3(x, y, z), bounds.size) < 1e-4f, $"{type}: {bounds}");
        Assert.True(bounds.center.Length() < 1e-4f, $"{type}: {bounds}");
    }

    [Theory]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Cube)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Plane)]
    [InlineData(PrimitiveType.Quad)]
    public void Every_triangle_fronts_outwards_and_normals_agree(PrimitiveType type)
    {
        var mesh = Mesh.GetPrimitive(type);
        var v = mesh.vertices;
        var n = mesh.normals;
        var t = mesh.triangles;
        Assert.Equal(v.Length, n.Length);
        Assert.Equal(v.Length, mesh.uv.Length);
        Assert.NotEmpty(t);
        // The flat shapes face +y (plane) and −z (quad); the solids face away from their centre.
        Vector3? facing = type switch { PrimitiveType.Plane => Vector3.UnitY, PrimitiveType.Quad => -Vector3.UnitZ, _ => null };
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product of two edges points out of the side the winding makes the front.
            // For (0,0,0), (0,1,0), (1,0,0) it is (0, 0, -1), towards a viewer on the negative z
            // side.
            var front = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            var centroid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            // The solids are centred on the origin, so a triangle's centroid doubles as its
            // outward direction. A flat shape through the origin would give a dot product of 0,
            // hence the fixed facing.
            var outward = facing ?? centroid;
            // Strictly greater than 0, so a triangle without area fails too.
            Assert.True(Vector3.Dot(front, outward) > 0f, $"{type}: triangle {i / 3} faces inwards");
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(n[t[i + k]], outward) > 0f, $"{type}: normal of vertex {t[i + k]} points inwards");
        }
    }

    [Fact]
    public void Custom_meshes_are_checked_and_built_ins_are_read_only()
    {
        var mesh = new Mesh { name = "tri" };
        mesh.vertices = [new(0f, 0f, 0f), new(0f, 1f, 0f), new(1f, 0f, 0f)];
        mesh.triangles = [0, 1, 2];
        mesh.RecalculateNormals();
        Assert.All(mesh.normals, normal => Assert.Equal(-Vector3.UnitZ, normal));
        Assert.Equal(new Bounds(new Vector3(0.5f, 0.5f, 0f), new Vector3(1f, 1f, 0f)), mesh.bounds);

        // Each assignment breaks one rule: index 3 is past the three vertices, two indices do not
        // make a triangle, one vertex does not fit the mesh's existing data, and one uv does not
        // match three vertices.
        Assert.Throws<ArgumentException>(() => mesh.triangles = [0, 1, 3]);
        Assert.Throws<ArgumentException>(() => mesh.triangles = [0, 1]);
        Assert.Throws<ArgumentException>(() => mesh.vertices = [Vector3.Zero]);
        Assert.Throws<ArgumentException>(() => mesh.uv = [Vector2.Zero]);

        var cube = Mesh.GetPrimitive(PrimitiveType.Cube);
        Assert.Throws<InvalidOperationException>(() => cube.vertices = []);
        var copy = new Mesh(cube);
        // Doubling the copy must leave the built-in cube at size 1, which shows that the two do
        // not share vertex data.
        copy.vertices = [.. copy.vertices.Select(p => p * 2f)];
        Assert.Equal(Vector3.One, cube.bounds.size);
        Assert.Equal(new Vector3(2f, 2f, 2f), copy.bounds.size);
    }

    [Fact]
    public void Bounds_follow_moved_vertices_in_the_mesh_and_in_a_copy_made_before_they_were_asked_for()
    {
        var mesh = new Mesh { name = "tri" };
        mesh.vertices = [new(0f, 0f, 0f), new(0f, 1f, 0f), new(1f, 0f, 0f)];
        mesh.SetVertices([new(0f, 0f, 0f), new(0f, 3f, 0f), new(2f, 0f, -1f)]);
        // The copy is taken after the vertices moved but before bounds is read, so it must not
        // inherit stale bounds. x spans 0 to 2, y 0 to 3 and z -1 to 0, giving centre (1, 1.5,
        // -0.5) and size (2, 3, 1).
        var copy = new Mesh(mesh);
        Assert.Equal(new Bounds(new Vector3(1f, 1.5f, -0.5f), new Vector3(2f, 3f, 1f)), mesh.bounds);
        Assert.Equal(mesh.bounds, copy.bounds);

        // Bounds set by hand hold until the vertices move again.
        var wide = new Bounds(Vector3.Zero, new Vector3(10f, 10f, 10f));
        mesh.bounds = wide;
        Assert.Equal(wide, mesh.bounds);
        mesh.SetVertices([new(0f, 0f, 0f), new(0f, 1f, 0f), new(1f, 0f, 0f)]);
        Assert.Equal(new Bounds(new Vector3(0.5f, 0.5f, 0f), new Vector3(1f, 1f, 0f)), mesh.bounds);
    }

    [Fact]
    public void Mesh_filter_mesh_copies_the_shared_mesh_once()
    {
        using var scope = new Engine().Enter();
        var filter = new GameObject("f").AddComponent<MeshFilter>();
        var cube = Mesh.GetPrimitive(PrimitiveType.Cube);
        filter.sharedMesh = cube;
        var own = filter.mesh;
        Assert.NotSame(cube, own);
        Assert.Same(own, filter.mesh);
        // The cube itself refuses edits; the filter's copy must accept them.
        Assert.False(own.isReadOnly);
    }

    [Theory]
    [InlineData(0f, 0f, -5f, 0f, 0f, 1f, true, 4.5f)]
    [InlineData(0f, 0.6f, -5f, 0f, 0f, 1f, false, 0f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, true, 0f)]        // starts inside
    [InlineData(0f, 0f, 5f, 0f, 0f, 1f, false, 0f)]       // box behind
    [InlineData(-3f, -3f, -3f, 1f, 1f, 1f, true, 4.330127f)]
    public void Bounds_ray_test(float ox, float oy, float oz, float dx, float dy, float dz, bool hits, float distance)
    {
        var box = new Bounds(Vector3.Zero, Vector3.One);
        // The box spans -0.5 to 0.5, so a ray from z = -5 hits at 4.5 and one at y = 0.6 misses.
        // The diagonal ray covers 2.5 on each axis, 2.5 × √3 = 4.3301: a true length, although (1,
        // 1, 1) is not a unit vector. A miss reports 0, as does a start inside, so only the
        // returned bool tells them apart.
        Assert.Equal(hits, box.IntersectRay(new Ray(new(ox, oy, oz), new(dx, dy, dz)), out float d));
        Assert.Equal(distance, d, 4);
    }
}
