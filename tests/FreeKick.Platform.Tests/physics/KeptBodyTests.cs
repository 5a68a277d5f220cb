/*
 * Switches players and static colliders off and on and checks that the same Jitter body and shape
 * come back, in the right place and size, without new allocations. Player builds the kinematic
 * object, and RayHits probes the entered scene along +z to show whether a collider is in the world
 * and how far away its face is. Object identity and the world's body count show reuse, and that
 * count falls again once an object is destroyed. The last test measures first-time cost, so its
 * warm-up is kept small on purpose.
 */
using System.Numerics;

namespace FreeKick.Platform.Tests.PhysicsLayer;

/// <summary>Objects switched off and on every turn (the wall's players) keep their bodies and shapes.</summary>
public class KeptBodyTests
{
    /// <summary>A kinematic player: the body added before its collider (as the wall's bones) or after it.</summary>
    private static (GameObject go, Rigidbody rb, BoxCollider box) Player(PhysicsScene scene, Vector3 at, bool bodyFirst)
    {
        using var scope = scene.Engine.Enter();
        var go = new GameObject("Player");
        go.transform.position = at;
        // Either order must end with one body carrying the box; the body is added here or, if
        // still null, after the collider.
        Rigidbody? rb = bodyFirst ? go.AddComponent<Rigidbody>() : null;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(0.5f, 2f, 0.5f);
        // The box stands on its object's origin, from y = 0 to 2, so the ray at y = 1 meets its
        // middle. With the object at z = 5 the front face is at 5 - 0.25 = 4.75.
        box.center = new Vector3(0f, 1f, 0f);
        rb ??= go.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        return (go, rb, box);
    }

    /// <summary>
    /// Static Physics.Raycast asks the entered engine, so a PhysicsScene has to be alive. The
    /// distance means something only when the result is true.
    /// </summary>
    private static bool RayHits(float x, out float distance)
    {
        bool hit = Physics.Raycast(new Vector3(x, 1f, 0f), Vector3.UnitZ, out var h, 20f);
        distance = h.distance;
        return hit;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_player_switched_off_leaves_the_world_and_comes_back_where_it_is_put_with_its_own_body_and_shape(bool bodyFirst)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var (go, rb, box) = Player(scene, new Vector3(0f, 0f, 5f), bodyFirst);
        scene.Run(2);
        var jitter = rb.body!.jitter;
        var shape = box.shape;
        // Counted while the player is in the world, as the number to return to; a body made anew
        // without freeing the old one would raise it.
        int worldBodies = scene.Engine.Physics.Jitter.RigidBodies.Count;
        Assert.True(RayHits(0f, out _));

        go.SetActive(false);
        // Asked before any step, so the player has to leave the ray's view at once; the check
        // after the steps shows that it stays out.
        Assert.False(RayHits(0f, out _));
        scene.Run(2);
        Assert.False(RayHits(0f, out _));
        go.transform.position = new Vector3(3f, 0f, 5f);

        go.SetActive(true);
        scene.Run(2);
        Assert.False(RayHits(0f, out _));
        Assert.True(RayHits(3f, out float distance));
        Assert.Equal(4.75f, distance, 1e-3f);
        Assert.Same(jitter, rb.body!.jitter);
        Assert.Same(shape, box.shape);
        Assert.Equal(worldBodies, scene.Engine.Physics.Jitter.RigidBodies.Count);

        // And a ball kicked at it is stopped there.
        var ball = scene.Ball(new Vector3(3f, 1f, 3f), velocity: new Vector3(0f, 0f, 8f));
        ball.useGravity = false;
        // Unhindered, the ball would travel 8 * 0.48 = 3.84 m to z = 6.84. Stopped at the face,
        // its centre stays near 4.75 - 0.11 = 4.64.
        scene.Run(60);
        Assert.True(ball.position.Z < 4.8f, $"ball at {ball.position}");

        // A whole off-and-on turn, with a step after each half, must allocate nothing once it is
        // warm.
        long allocated = FreeKick.Testing.SteadyAllocation.Bytes(() =>
        {
            go.SetActive(false);
            scene.Run(1);
            go.SetActive(true);
            scene.Run(1);
        });
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_static_collider_switched_off_and_on_every_kick_keeps_its_body_and_shape()
    {
        using var scene = new PhysicsScene();
        var zone = scene.Box(new Vector3(0f, 1f, 5f), new Vector3(2f, 2f, 0.5f)).GetComponent<BoxCollider>()!;
        scene.Run(1);
        var shape = zone.shape;
        // With no Rigidbody on the object, the collider holds the body itself.
        var jitter = zone.body!.jitter;

        zone.enabled = false;
        Assert.False(RayHits(0f, out _));
        zone.enabled = true;
        // No step has run since the collider was switched on, so it must be back in the world at
        // once, not at the next step.
        Assert.True(RayHits(0f, out float distance));
        Assert.Equal(4.75f, distance, 1e-3f);
        Assert.Same(shape, zone.shape);
        Assert.Same(jitter, zone.body!.jitter);

        long allocated = FreeKick.Testing.SteadyAllocation.Bytes(() =>
        {
            zone.enabled = false;
            scene.Run(1);
            zone.enabled = true;
            scene.Run(1);
        });
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_collider_changed_while_switched_off_comes_back_in_its_new_size_and_a_destroyed_one_frees_its_body()
    {
        using var scene = new PhysicsScene();
        var (go, rb, box) = Player(scene, new Vector3(0f, 0f, 5f), bodyFirst: true);
        scene.Run(2);
        int worldBodies = scene.Engine.Physics.Jitter.RigidBodies.Count;

        go.SetActive(false);
        // The kept shape is now out of date and must not be reused as it is. The new face is at 5
        // - 2.5 / 2 = 3.75.
        box.size = new Vector3(0.5f, 2f, 2.5f);
        go.SetActive(true);
        Assert.True(RayHits(0f, out float distance));
        Assert.Equal(3.75f, distance, 1e-3f);

        // Scaled while off: the shape is made again at the new scale.
        go.SetActive(false);
        go.transform.localScale = new Vector3(1f, 1f, 2f);
        go.SetActive(true);
        scene.Run(1);
        Assert.True(RayHits(0f, out distance));
        // Size 2.5 at scale 2 is 5 m deep, so the face is at 5 - 2.5 = 2.5.
        Assert.Equal(2.5f, distance, 1e-3f);

        go.SetActive(false);
        EngineObject.Destroy(go);
        scene.Run(1);
        // A kept body belongs to its Rigidbody while switched off, so destroying the object has to
        // release it, or the world would go on holding it.
        Assert.Null(rb.keptBody);
        Assert.Equal(worldBodies - 1, scene.Engine.Physics.Jitter.RigidBodies.Count);

        // A static collider switched off, then destroyed, frees the body it kept too.
        var post = scene.Box(new Vector3(0f, 1f, 5f), Vector3.One);
        scene.Run(1);
        post.GetComponent<BoxCollider>()!.enabled = false;
        EngineObject.Destroy(post);
        scene.Run(1);
        Assert.Equal(worldBodies - 1, scene.Engine.Physics.Jitter.RigidBodies.Count);
    }

    [Fact]
    public void A_player_switched_off_while_its_move_waits_for_the_step_follows_its_transform_when_it_is_back()
    {
        using var scene = new PhysicsScene();
        var (go, rb, _) = Player(scene, Vector3.Zero, bodyFirst: true);
        scene.Run(2);
        // Moved, then switched off before any step pushed it: the queue must not keep it.
        go.transform.position = new Vector3(1f, 0f, 0f);
        go.SetActive(false);
        scene.Run(1);
        go.SetActive(true);
        scene.Run(1);
        // This second move is the real check: the interrupted one must not stop the body from
        // following its transform later.
        go.transform.position = new Vector3(1.5f, 0f, 0f);
        scene.Run(3);
        Assert.Equal(new Vector3(1.5f, 0f, 0f), rb.position);
    }

    [Fact]
    public void More_bodies_than_ever_moving_or_switched_off_at_once_allocate_nothing_the_first_time()
    {
        // The zero counts below depend on this reserve, so its absence is reported by name and not
        // as a puzzling allocation.
        Assert.True(TreeReserve.Available, "Jitter2 no longer has the tree lists this reserves; see TreeReserve");
        using var scene = new PhysicsScene();
        // A wall's worth of players' bones, built as a scene builds them.
        var crowd = new List<GameObject>();
        for (int i = 0; i < 90; i++)
        {
            // Ten columns and nine rows by integer division: bone 57 is at x = 7 * 0.3 = 2.1 and y
            // = 1 + 5 * 0.2 = 2. The 0.1 m boxes don't touch each other.
            var bone = scene.Box(new Vector3(i % 10 * 0.3f, 1f + i / 10 * 0.2f, 5f), new Vector3(0.1f, 0.1f, 0.1f), name: "Bone");
            bone.AddComponent<Rigidbody>().isKinematic = true;
            crowd.Add(bone);
        }
        scene.Run(2);
        // One comes and goes first: the path is run once before it is measured.
        crowd[0].SetActive(false);
        scene.Run(1);
        crowd[0].SetActive(true);
        scene.Run(1);

        // All of them moving in one step, for the first time.
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var bone in crowd) bone.transform.position += new Vector3(0f, 0f, 0.5f);
        scene.Run(1);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        before = GC.GetAllocatedBytesForCurrentThread();
        // The steps above moved the whole crowd but switched off a single bone, so this is the
        // first time that all of them leave together.
        foreach (var bone in crowd) bone.SetActive(false);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
