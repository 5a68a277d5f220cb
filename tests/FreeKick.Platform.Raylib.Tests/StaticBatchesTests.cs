/*
 * Follows a handful of cubes through StaticBatches: Update is called once a frame, and ChunkOf
 * tells which merged mesh, if any, a renderer is drawn in. The cubes differ in material, place and
 * movement, so each shows one reason to be batched or left out. The steps build on each other, as
 * the batches and their counts of still frames carry over from one step to the next.
 */
using System.Numerics;

namespace FreeKick.Platform.Raylib.Tests;

public class StaticBatchesTests
{
    /// <summary>
    /// The turn and the uneven scale make the merged vertices and normals differ from the cube's
    /// own, so a merge that forgot the transform would be caught.
    /// </summary>
    private static MeshRenderer Cube(string name, Material material, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.eulerAngles = new Vector3(0f, 30f, 0f);
        go.transform.localScale = new Vector3(2f, 1f, 1f);
        go.AddComponent<MeshFilter>().sharedMesh = Mesh.GetPrimitive(PrimitiveType.Cube);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        return r;
    }

    [Fact]
    public void Still_opaque_renderers_share_a_world_space_mesh_until_one_moves_or_goes()
    {
        var engine = new Engine(0, FreeKick.Testing.IsolatedDataFolder.Own());
        using var scope = engine.Enter();
        var stone = new Material(Shader.Find("Diffuse")!);
        var glass = new Material(Shader.Find("Transparent/Diffuse")!);
        var a = Cube("a", stone, new Vector3(1f, 0f, 5f));
        var b = Cube("b", stone, new Vector3(3f, 0f, 5f));
        var c = Cube("c", stone, new Vector3(2f, 1f, 5f));
        var far = Cube("far", stone, new Vector3(-40f, 0f, 5f));
        // The two panes share a material, so it is their transparency and not being alone that
        // keeps them out.
        var pane = Cube("pane", glass, new Vector3(0f, 2f, 5f));
        var pane2 = Cube("pane2", glass, new Vector3(0f, 4f, 5f));
        var ball = Cube("ball", stone, new Vector3(0f, 0f, 9f));
        var batches = new StaticBatches();
        var renderers = engine.Rendering.meshRenderers;

        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                // The ball moves before each update, so it never counts as still although it
                // shares the stone material.
                ball.transform.position += new Vector3(0f, 0f, 0.01f);
                batches.Update(renderers);
            }
        }

        // One frame short of the limit nothing is merged yet; the next frame brings the batches.
        Frames(StaticBatches.StillFrames - 1);
        Assert.Null(batches.ChunkOf(a));
        Frames(1);
        var chunk = batches.ChunkOf(a);
        Assert.NotNull(chunk);
        Assert.Same(chunk, batches.ChunkOf(b));
        Assert.Same(chunk, batches.ChunkOf(c));
        Assert.Null(batches.ChunkOf(pane));
        Assert.Null(batches.ChunkOf(pane2));
        Assert.Null(batches.ChunkOf(ball));
        // What lies far off goes in a chunk of its own, culled apart.
        Assert.NotNull(batches.ChunkOf(far));
        Assert.NotSame(chunk, batches.ChunkOf(far));
        // One chunk holds a, b and c, the other only the far cube.
        Assert.Equal(2, batches.BatchCount);

        // World space, in the order the renderers are drawn; normals turned with the object.
        var cube = Mesh.GetPrimitive(PrimitiveType.Cube);
        var merged = chunk!.Mesh;
        // The cubes follow one another as a, b, c, so b's vertices start at cube.vertexCount.
        Assert.Equal(3 * cube.vertexCount, merged.vertexCount);
        var world = b.transform.localToWorldMatrix;
        var expected = Vector3.Transform(cube.vertices[0], world);
        Assert.True(Vector3.Distance(expected, merged.vertices[cube.vertexCount]) < 1e-5f);
        // Under uneven scale a normal must go through the inverse transpose to stay at right
        // angles to its face.
        var normal = Vector3.Normalize(Vector3.TransformNormal(cube.normals[0], Matrix4x4.Transpose(Invert(world))));
        Assert.True(Vector3.Distance(normal, merged.normals[cube.vertexCount]) < 1e-5f);
        // The indices of b come after one cube's worth, and each is raised by the vertices of a
        // before it.
        Assert.Equal(cube.triangles[0] + cube.vertexCount, merged.triangles[cube.triangleData.Length]);
        // The bounds reach past the centres of a at 1 and b at 3 but stay clear of the far cube at
        // −40.
        Assert.True(chunk.Bounds.min.X < 1f && chunk.Bounds.max.X > 3f && chunk.Bounds.min.X > -5f);

        // One that moves leaves at once; the others are merged again without it.
        b.transform.position += Vector3.UnitY;
        Frames(1);
        Assert.Null(batches.ChunkOf(b));
        // The chunk is asked for again because the merge without b may have replaced it.
        chunk = batches.ChunkOf(a);
        Assert.Same(chunk, batches.ChunkOf(c));
        Assert.Equal(2 * cube.vertexCount, chunk!.Mesh.vertexCount);

        // A new material, or going away, leaves too; a batch of one is drawn on its own.
        c.sharedMaterial = new Material(stone);
        a.gameObject.SetActive(false);
        far.gameObject.SetActive(false);
        Frames(1);
        Assert.Null(batches.ChunkOf(a));
        Assert.Null(batches.ChunkOf(c));
        Assert.Equal(0, batches.BatchCount);

        // Still again for long enough, each joins its material's batch.
        a.gameObject.SetActive(true);
        far.gameObject.SetActive(true);
        Frames(StaticBatches.StillFrames);
        Assert.NotNull(batches.ChunkOf(a));
        Assert.Same(batches.ChunkOf(a), batches.ChunkOf(b));
        Assert.NotSame(batches.ChunkOf(a), batches.ChunkOf(far));
        // By now c has been still long enough too, but no other renderer has its copy of the
        // material.
        Assert.Null(batches.ChunkOf(c));
    }

    private static Matrix4x4 Invert(Matrix4x4 m)
    {
        // The success flag can be ignored: no scale in these transforms is zero, so they have an
        // inverse.
        Matrix4x4.Invert(m, out var inverse);
        return inverse;
    }
}
