using System.Numerics;

namespace FreeKick.Platform.Tests.PhysicsLayer;

/// <summary>
/// What keeps a step cheap: only bodies whose transform changed are pushed, material edits are
/// picked up without polling, and the broad phase's pair set stays the size of its pairs. Each
/// test also checks that the shortcut did not lose the behaviour it skips work for.
/// </summary>
public class StepCostTests
{
    [Fact]
    public void Static_colliders_under_a_moved_parent_follow_it_and_unmoved_ones_are_never_pushed()
    {
        using var scene = new PhysicsScene();
        var stand = new GameObject("Stand");
        for (int i = 0; i < 50; i++) scene.Box(new Vector3(i * 2f, 1f, 20f), Vector3.One).transform.SetParent(stand.transform);
        var wall = scene.Box(new Vector3(0f, 1f, 10f), new Vector3(4f, 2f, 0.2f), name: "Wall");
        var holder = new GameObject("Holder");
        wall.transform.SetParent(holder.transform);
        scene.Run(3);
        Assert.Equal(0, scene.Engine.Physics.BodiesToPush);

        Assert.True(Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var before));
        Assert.Equal(9.9f, before.distance, 0.001f);

        holder.transform.position = new Vector3(0f, 0f, 5f);
        Assert.True(Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var after));
        Assert.Equal(14.9f, after.distance, 0.001f);
        Assert.Same(wall.GetComponent<Collider>(), after.collider);

        scene.Run(2);
        Assert.Equal(0, scene.Engine.Physics.BodiesToPush);

        // Put back where it is (an animation holding a pose writes the same values every frame): no move.
        var keep = holder.transform;
        keep.position = keep.position;
        keep.localRotation = keep.localRotation;
        keep.localScale = keep.localScale;
        keep.SetLocalPositionAndRotation(keep.localPosition, keep.localRotation);
        Assert.Equal(0, scene.Engine.Physics.BodiesToPush);
        keep.position += new Vector3(0f, 0f, 0.001f);
        Assert.Equal(1, scene.Engine.Physics.BodiesToPush);
    }

    [Fact]
    public void A_kinematic_body_stops_the_step_after_its_transform_does()
    {
        using var scene = new PhysicsScene();
        var go = scene.Box(new Vector3(0f, 1f, 0f), Vector3.One, name: "Keeper");
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        scene.Run(2);
        var jitter = rb.body!.jitter;

        go.transform.position = new Vector3(0.08f, 1f, 0f);
        scene.Run(1);
        Assert.Equal(10f, jitter.Velocity.X, 0.01f);
        Assert.Equal(0.08f, jitter.Position.X, 0.001f);

        // Queries between steps leave it moving; the next step stops it.
        Physics.Raycast(new Vector3(0f, 1f, -5f), Vector3.UnitZ, out _);
        Assert.Equal(10f, jitter.Velocity.X, 0.01f);
        scene.Run(1);
        Assert.Equal(0f, jitter.Velocity.X);
        Assert.Equal(0.08f, jitter.Position.X, 0.001f);
        scene.Run(1);
        Assert.Equal(0, scene.Engine.Physics.BodiesToPush);
    }

    [Fact]
    public void A_material_edited_in_place_reaches_its_body_at_the_next_step()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground();
        var ball = scene.Ball(new Vector3(0f, 2f, 0f));
        scene.Run(2);
        var surface = ground.GetComponent<BoxCollider>()!.material;

        surface.bounciness = 0.8f;
        surface.friction = 0.9f;
        scene.Run(1);

        var jitter = ground.GetComponent<BoxCollider>()!.body!.jitter;
        Assert.Equal(0.8f, jitter.Restitution);
        Assert.Equal(0.9f, jitter.Friction);
        Assert.True(scene.RunUntil(() => ball.velocity.Y > 1f, 200), "the ball bounces off the edited ground");
    }

    [Fact]
    public void The_pair_set_is_kept_to_the_size_of_its_pairs_as_they_come_and_go()
    {
        Assert.True(PairSetTrim.Available, "Jitter2 no longer has the pair set this trims; see PairSetTrim");
        using var scene = new PhysicsScene();
        scene.Ground();
        scene.Ball(new Vector3(0f, 0.11f, 0f));
        scene.Run(2);
        var tree = scene.Engine.Physics.Jitter.DynamicTree;
        Assert.Equal(PairSetTrim.MinimumSlots, tree.HashSetInfo.TotalSize);

        // A crowd of kinematic boxes that overlap one another: several hundred pairs.
        var crowd = new List<GameObject>();
        for (int i = 0; i < 60; i++)
        {
            var box = scene.Box(new Vector3(i * 0.2f, 1f, 5f), new Vector3(1f, 1f, 1f), name: "Crowd");
            box.AddComponent<Rigidbody>().isKinematic = true;
            crowd.Add(box);
        }
        scene.Run(2);
        var (size, count) = tree.HashSetInfo;
        Assert.True(count > PairSetTrim.MinimumSlots / 2, $"{count} pairs");
        Assert.Equal(PairSetTrim.TargetSize(count), size);

        // A crowd that comes and goes keeps its room; once gone for good, the room goes too.
        int crowded = size;
        foreach (var box in crowd) box.SetActive(false);
        scene.Run(3);
        Assert.Equal(crowded, tree.HashSetInfo.TotalSize);
        foreach (var box in crowd) box.SetActive(true);
        scene.Run(3);
        Assert.Equal(crowded, tree.HashSetInfo.TotalSize);

        foreach (var box in crowd) EngineObject.Destroy(box);
        scene.Run(PairSetTrim.PeakMemory + 3);
        Assert.Equal(PairSetTrim.MinimumSlots, tree.HashSetInfo.TotalSize);
    }

    /// <summary>Counts contacts and keeps what the last enter said, without allocating.</summary>
    private sealed class Bounces : Behaviour
    {
        public int enters, exits;
        public Collision? last;
        public Vector3 lastPoint;

        protected internal override void OnCollisionEnter(Collision collision)
        {
            enters++;
            last = collision;
            lastPoint = collision.contacts[0].point;
        }

        protected internal override void OnCollisionExit(Collision collision) => exits++;
    }

    [Fact]
    public void Contact_callbacks_reuse_one_record_per_pair_and_allocate_nothing_per_bounce()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground(bounciness: 0.8f);
        var ball = scene.Ball(new Vector3(0f, 1f, 0f), bounciness: 0.8f);
        var bounces = ball.gameObject.AddComponent<Bounces>();
        scene.Run(150);
        Assert.True(bounces.enters >= 2 && bounces.exits >= 1, $"{bounces.enters} enters, {bounces.exits} exits");
        var record = bounces.last!;

        long allocated = FreeKick.Testing.SteadyAllocation.Bytes(
            prepare: () => ball.position = new Vector3(0f, 1f, 0f),
            steady: () => scene.Run(150));

        Assert.Equal(0, allocated);
        Assert.Same(record, bounces.last);
        Assert.Same(ground, record.gameObject);
        Assert.Equal(0f, bounces.lastPoint.Y, 0.01f);
    }

    [Fact]
    public void Pairs_without_a_dynamic_body_are_left_out_yet_a_body_made_dynamic_lands_on_what_it_overlaps()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var crate = KinematicBox(scene, new Vector3(0f, 0.52f, 0f), "Crate");
        KinematicBox(scene, new Vector3(0.9f, 0.52f, 0f), "Neighbour");
        scene.Run(5);
        // Kinematic against static and kinematic: no contact can come of them, so no pairs.
        Assert.Equal(0, scene.Engine.Physics.Jitter.DynamicTree.HashSetInfo.Count);

        crate.GetComponent<Rigidbody>()!.isKinematic = false;
        scene.Run(150);
        Assert.Equal(0.5f, crate.transform.position.Y, 0.01f);
    }

    /// <summary>Set up inactive, as a scene builds its objects, so the body is kinematic from the start.</summary>
    private static GameObject KinematicBox(PhysicsScene scene, Vector3 at, string name)
    {
        var box = scene.Box(at, Vector3.One, name: name);
        box.SetActive(false);
        box.AddComponent<Rigidbody>().isKinematic = true;
        box.SetActive(true);
        return box;
    }
}
