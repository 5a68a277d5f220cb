/*
 * Pins down the conventions of Transform: axis directions, Euler order, parent and child poses,
 * and the exact bits of the local matrix. Poses that pass through trigonometry are compared with
 * Near, within a tolerance, while the matrix, chained rotation and lossy scale tests demand exact
 * equality. The later tests read a world value, change an ancestor and read again, so a value
 * remembered from the first read would fail them. Each test that creates objects enters a fresh
 * engine first.
 */
using System.Numerics;

namespace FreeKick.Platform.Tests;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 30f, 0f, 0.5f, 0f, 0.8660254f)]    // yaw turns +z towards +x
    [InlineData(30f, 0f, 0f, 0f, -0.5f, 0.8660254f)]   // positive pitch tilts forward down
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f)]              // roll leaves forward alone
    public void Euler_angles_turn_forward_the_left_handed_way(float x, float y, float z, float fx, float fy, float fz)
    {
        using var scope = new Engine().Enter();
        var t = new GameObject("t").transform;
        t.eulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.forward);
    }

    [Fact]
    public void Euler_angles_apply_z_then_x_then_y_and_read_back()
    {
        using var scope = new Engine().Enter();
        var t = new GameObject("t").transform;
        var euler = new Vector3(20f, 40f, 60f);
        t.eulerAngles = euler;
        // A Quaternion product applies its right-hand factor first, so Y * X * Z turns about z,
        // then x, then y.
        var manual = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 40f * Mathf.Deg2Rad)
                   * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 20f * Mathf.Deg2Rad)
                   * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 60f * Mathf.Deg2Rad);
        Assert.True(Rotations.Angle(manual, t.rotation) < 0.01f);
        Near(euler, t.eulerAngles, 1e-3f);

        // Angles read back between 0 and 360, so -10 returns as 350 and -90 as 270.
        t.eulerAngles = new Vector3(-10f, -90f, 0f);
        Near(new Vector3(350f, 270f, 0f), t.eulerAngles, 1e-3f);
    }

    [Fact]
    public void Children_follow_their_parent_and_conversions_round_trip()
    {
        using var scope = new Engine().Enter();
        var parent = new GameObject("p").transform;
        var child = new GameObject("c").transform;
        child.SetParent(parent);
        parent.position = new Vector3(1f, 2f, 3f);
        parent.eulerAngles = new Vector3(0f, 90f, 0f);
        parent.localScale = new Vector3(2f, 2f, 2f);
        child.localPosition = new Vector3(0f, 0f, 1f);

        // Local (0, 0, 1) is scaled to 2, turned by the 90 degree yaw onto +x, then moved by (1,
        // 2, 3), giving (3, 2, 3).
        Near(new Vector3(3f, 2f, 3f), child.position);
        Near(new Vector3(1f, 0f, 0f), child.forward);
        Near(new Vector3(0f, 0f, 1f), parent.InverseTransformPoint(child.position));
        // Directions take the rotation but not the scale of 2, so the result keeps length 1.
        Near(new Vector3(1f, 0f, 0f), parent.TransformDirection(Vector3.UnitZ));
        Near(Vector3.UnitZ, parent.InverseTransformDirection(new Vector3(1f, 0f, 0f)));

        // The world offset from the parent is (0, 0, 2). Undoing the yaw turns +z into -x and
        // undoing the scale halves it, giving (-1, 0, 0).
        child.position = new Vector3(1f, 2f, 5f);
        Near(new Vector3(-1f, 0f, 0f), child.localPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_told_otherwise()
    {
        using var scope = new Engine().Enter();
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(5f, 0f, 0f);
        parent.eulerAngles = new Vector3(0f, 45f, 0f);
        var t = new GameObject("t").transform;
        t.position = new Vector3(0f, 1f, 0f);

        t.SetParent(parent);
        Near(new Vector3(0f, 1f, 0f), t.position);
        Assert.True(Rotations.Angle(Quaternion.Identity, t.rotation) < 0.01f);

        // Detaching also keeps the world pose, so the local position is (0, 1, 0) again. Attaching
        // without keeping the pose then reads that as an offset from the parent, (5, 1, 0); the
        // parent's yaw does not move a point on the y axis.
        t.SetParent(null);
        t.SetParent(parent, worldPositionStays: false);
        Near(new Vector3(5f, 1f, 0f), t.position);
        // By now t is a child of parent, so this would close a loop in the hierarchy and must be
        // refused.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(t));
    }

    [Fact]
    public void Look_at_and_look_rotation_point_plus_z_at_the_target()
    {
        using var scope = new Engine().Enter();
        var t = new GameObject("t").transform;
        t.position = new Vector3(0f, 0f, -20f);
        t.LookAt(new Vector3(10f, 0f, 0f));
        Near(Vector3.Normalize(new Vector3(10f, 0f, 20f)), t.forward);
        Near(Vector3.UnitY, t.up);
        // Forward leans towards +x, so right is along (20, 0, -10); a positive Z would mean a
        // mirrored basis.
        Assert.True(t.right.Z < 0f, "right stays on the right-hand side of forward");

        // Forward and up are parallel here, so their cross product is zero and gives no right
        // axis; the result must still carry +z onto the target.
        var q = Rotations.LookRotation(Vector3.UnitY, Vector3.UnitY);
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, q));
    }

    [Fact]
    public void The_local_matrix_is_the_product_of_scale_rotation_and_translation_bit_for_bit()
    {
        // The fixed seed repeats the same cases on every run, so the case number in a failure
        // message can be found again.
        var random = new System.Random(11);
        // Gives -0 about once in eight draws, otherwise a value from -2 up to 2. Adding 2.5 to w
        // below keeps it at 0.5 or more, so the quaternion being normalised has no zero length.
        float R() => random.Next(8) == 0 ? -0f : random.NextSingle() * 4f - 2f;
        for (int i = 0; i < 2_000; i++)
        {
            var scale = i % 3 == 0 ? Vector3.One : new Vector3(R(), R(), R());
            // Some rotations keep signed zeros (a negated quaternion), as blended animation poses do.
            var rotation = i % 4 == 0 ? new Quaternion(-0f, R(), -0f, -1f) : Quaternion.Normalize(new Quaternion(R(), R(), R(), R() + 2.5f));
            var position = new Vector3(R(), R(), R());
            var product = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
            var built = Transform.LocalMatrix(scale, rotation, position);
            // Elements are compared as bits because == treats -0 and 0 as equal and would hide a
            // lost sign.
            for (int r = 0; r < 4; r++)
                for (int c = 0; c < 4; c++)
                    Assert.True(BitConverter.SingleToInt32Bits(product[r, c]) == BitConverter.SingleToInt32Bits(built[r, c]), $"case {i} [{r},{c}]: {product[r, c]} vs {built[r, c]}");
        }
    }

    /// <summary>A root, a child of it and a grandchild.</summary>
    private static (Transform root, Transform mid, Transform leaf) Chain()
    {
        // The caller must have entered an engine. Parents are set while the three poses are still
        // the default, so keeping the world pose leaves the local poses at their defaults too.
        var root = new GameObject("root").transform;
        var mid = new GameObject("mid").transform;
        var leaf = new GameObject("leaf").transform;
        mid.SetParent(root);
        leaf.SetParent(mid);
        return (root, mid, leaf);
    }

    [Fact]
    public void World_rotation_follows_an_ancestor_turned_after_it_was_read_or_after_only_the_position_was()
    {
        using var scope = new Engine().Enter();
        var (root, mid, leaf) = Chain();
        mid.localRotation = Quaternion.CreateFromYawPitchRoll(0.3f, -0.2f, 0.1f);
        leaf.localRotation = Quaternion.CreateFromYawPitchRoll(-1.1f, 0.4f, 0.7f);
        // Each world rotation is its parent's times its own, normalised, down from the root.
        Quaternion Expected() => Quaternion.Normalize(Quaternion.Normalize(root.localRotation * mid.localRotation) * leaf.localRotation);

        Assert.Equal(Expected(), leaf.rotation);
        root.localRotation = Quaternion.CreateFromYawPitchRoll(0.9f, 0.1f, -0.5f);
        // Reading only the position after the root has turned must not make the older world
        // rotation pass as current.
        _ = leaf.position;
        Assert.Equal(Expected(), leaf.rotation);
        mid.localRotation = Quaternion.CreateFromYawPitchRoll(-0.4f, 0.8f, 0.2f);
        Assert.Equal(Expected(), leaf.rotation);
        Assert.Equal(Quaternion.Normalize(root.localRotation * mid.localRotation), mid.rotation);
    }

    [Fact]
    public void Lossy_scale_follows_a_parent_rescaled_after_it_was_read()
    {
        using var scope = new Engine().Enter();
        var (root, mid, leaf) = Chain();
        leaf.localScale = new Vector3(2f, 1f, 1f);
        Assert.Equal(new Vector3(2f, 1f, 1f), leaf.lossyScale);
        root.localScale = new Vector3(1f, 3f, 1f);
        Assert.Equal(new Vector3(2f, 3f, 1f), leaf.lossyScale);
        // Detaching mid takes its subtree out from under the root, so the root's factor of 3 in y
        // drops out of the leaf's scale.
        mid.SetParent(null, worldPositionStays: false);
        Assert.Equal(new Vector3(2f, 1f, 1f), leaf.lossyScale);
    }
}
