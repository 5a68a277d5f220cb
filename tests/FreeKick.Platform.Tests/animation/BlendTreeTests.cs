/*
 * Checks how blend trees turn parameters into child weights, and how those weights become a pose.
 * The first tests call ComputeWeights directly with a buffer that holds one slot per child. The
 * later ones put trees into an AnimatorController, step a Rig and read the bones, so they also
 * cover sampling, nesting and state length. Parameters have to be set before Step, since the pose
 * is computed during the frame.
 */
using System.Numerics;

namespace FreeKick.Platform.Tests;

public class BlendTreeTests
{
    /// <summary>
    /// ComputeWeights is tested without sampling a pose, so one empty clip can stand for every
    /// child.
    /// </summary>
    private static readonly AnimationClip Dummy = new("Dummy", 1f);

    [Theory]
    [InlineData(-1f, new[] { 1f, 0f, 0f })]
    [InlineData(0f, new[] { 1f, 0f, 0f })]
    [InlineData(0.25f, new[] { 0.75f, 0.25f, 0f })]
    [InlineData(1f, new[] { 0f, 1f, 0f })]
    [InlineData(2f, new[] { 0f, 0.5f, 0.5f })]
    [InlineData(5f, new[] { 0f, 0f, 1f })]
    public void A_1D_tree_blends_the_two_children_around_the_parameter(float value, float[] expected)
    {
        // Added out of order: thresholds, not insertion order, decide the neighbours.
        var tree = BlendTree.Simple1D("Speed").AddChild(Dummy, 0f).AddChild(Dummy, 3f).AddChild(Dummy, 1f);
        var weights = new float[3];
        tree.ComputeWeights([value], weights);
        Assert.Equal(expected[0], weights[0], 5);
        // Expected values are in threshold order 0, 1, 3, but weights come in insertion order 0,
        // 3, 1, hence the crossed indices. For value 2, half way from 1 to 3, slots 2 and 1 both
        // get 0.5.
        Assert.Equal(expected[1], weights[2], 5);
        Assert.Equal(expected[2], weights[1], 5);
    }

    [Theory]
    // Square of children (0,0) (1,0) (0,1) (1,1).
    [InlineData(1f, 0f, new[] { 0f, 1f, 0f, 0f })]
    [InlineData(0.5f, 0f, new[] { 0.5f, 0.5f, 0f, 0f })]
    [InlineData(0.5f, 0.5f, new[] { 0.25f, 0.25f, 0.25f, 0.25f })]
    [InlineData(0f, 0.25f, new[] { 0.75f, 0f, 0.25f, 0f })]
    // Outside the square the nearest edge's children take over.
    [InlineData(2f, 0f, new[] { 0f, 1f, 0f, 0f })]
    [InlineData(0.5f, -3f, new[] { 0.5f, 0.5f, 0f, 0f })]
    public void A_2D_freeform_tree_gives_a_child_all_the_weight_at_its_point_and_blends_between(float x, float y, float[] expected)
    {
        // Weights follow this order of children. The point (0.5, -3) lies below the square, so it
        // acts like (0.5, 0) on the bottom edge and the first two children get half each.
        var tree = BlendTree.Freeform("X", "Y")
            .AddChild(Dummy, 0f, 0f).AddChild(Dummy, 1f, 0f).AddChild(Dummy, 0f, 1f).AddChild(Dummy, 1f, 1f);
        var weights = new float[4];
        tree.ComputeWeights([x, y], weights);
        for (int i = 0; i < 4; i++) Assert.Equal(expected[i], weights[i], 5);
    }

    [Fact]
    public void A_3D_freeform_tree_blends_along_an_edge()
    {
        var tree = BlendTree.Freeform("X", "Y", "Z")
            .AddChild(Dummy, 0f, 0f, 0f).AddChild(Dummy, 1f, 0f, 0f).AddChild(Dummy, 0f, 1f, 0f).AddChild(Dummy, 0f, 0f, 1f);
        var weights = new float[4];
        tree.ComputeWeights([0f, 0f, 0.5f], weights);
        // Half way between the origin and the Z child, so the other two must get exactly zero.
        Assert.Equal([0.5f, 0f, 0f, 0.5f], weights);
        // The buffer is used again uncleared: if ComputeWeights added to the old values, the sum
        // would be 2 instead of 1.
        tree.ComputeWeights([0.2f, 0.3f, 0.1f], weights);
        Assert.Equal(1f, weights.Sum(), 5);
        Assert.All(weights, w => Assert.InRange(w, 0f, 1f));
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 80f, 3f)]
    [InlineData(0.5f, 40f, 2f)]
    [InlineData(0.25f, float.NaN, 1.5f)]
    public void The_blended_pose_lies_between_the_children_and_the_length_is_weighted(float speed, float exactDegrees, float length)
    {
        var controller = new AnimatorController();
        controller.AddFloat("Speed");
        var tree = BlendTree.Simple1D("Speed")
            .AddChild(Rig.Pose("Low", "Upper", Rig.Z(0f), length: 1f), 0f)
            .AddChild(Rig.Pose("High", "Upper", Rig.Z(80f), length: 3f), 1f);
        controller.AddState("Move", tree);
        using var rig = new Rig(controller);
        rig.animator.SetFloat("Speed", speed);
        rig.Step();

        var q = rig.upper.localRotation;
        // A turn about z by an angle a has Z = sin(a/2) and W = cos(a/2), so twice the arctangent
        // gives a back.
        float angle = 2f * MathF.Atan2(q.Z, q.W) * Mathf.Rad2Deg;
        Assert.Equal(0f, q.X, 6);
        Assert.Equal(0f, q.Y, 6);
        // NaN marks the row without an exact angle: away from the ends and the middle, a blend of
        // quaternions need not turn in proportion to the weight, so a quarter of 80° need not be
        // exactly 20°.
        if (float.IsNaN(exactDegrees)) Assert.InRange(angle, 0.1f, 40f);
        else Assert.Equal(exactDegrees, angle, 3);
        Assert.Equal(length, rig.State.length, 5);
        // Length is the weighted mean of the children's lengths: at speed 0.25 it is 0.75 × 1 +
        // 0.25 × 3 = 1.5. Normalised time advances by the frame time divided by that blended
        // length.
        Assert.Equal(Rig.Dt / length, rig.State.normalizedTime, 5);
    }

    [Fact]
    public void The_blend_follows_its_parameters_from_frame_to_frame_at_every_level_of_a_tree()
    {
        // Weights are kept while the parameters hold: each change, of the outer or the inner
        // tree's parameter alone, must show on the next frame.
        var controller = new AnimatorController();
        controller.AddFloat("A");
        controller.AddFloat("B");
        var inner = BlendTree.Simple1D("B")
            .AddChild(Rig.Pose("I0", "Upper", Rig.Z(20f)), 0f)
            .AddChild(Rig.Pose("I1", "Upper", Rig.Z(60f)), 1f);
        controller.AddState("S", BlendTree.Simple1D("A").AddChild(Rig.Pose("O0", "Upper", Rig.Z(0f)), 0f).AddChild(inner, 1f));
        using var rig = new Rig(controller);
        // The expected angle is a × (20 + 40 × b). The repeated (1, 0) is a frame without change.
        // Near the end B moves to 0.5 while A is 0 and hides the inner tree; when A alone then
        // returns to 1, the result must be 40° and not the inner tree's older angle.
        foreach (var (a, b, degrees) in new[] { (0f, 0f, 0f), (1f, 0f, 20f), (1f, 0f, 20f), (1f, 1f, 60f), (1f, 0.5f, 40f), (0.5f, 0f, 10f), (0f, 0.5f, 0f), (1f, 0.5f, 40f) })
        {
            rig.animator.SetFloat("A", a);
            rig.animator.SetFloat("B", b);
            rig.Step();
            Expect.Rotation(Rig.Z(degrees), rig.upper.localRotation, 1e-4f);
        }
    }

    [Fact]
    public void Blending_rotations_either_side_of_a_half_turn_goes_the_short_way()
    {
        var controller = new AnimatorController();
        controller.AddFloat("Speed", 0.5f);
        // The two quaternions point almost opposite ways (dot product about -0.98), so one must be
        // negated before they are summed. Without that the Z parts cancel and the result is 0°
        // instead of 180°.
        controller.AddState("Turn", BlendTree.Simple1D("Speed")
            .AddChild(Rig.Pose("Left", "Upper", Rig.Z(170f)), 0f)
            .AddChild(Rig.Pose("Right", "Upper", Rig.Z(-170f)), 1f));
        using var rig = new Rig(controller);
        rig.Step();
        Expect.Rotation(Rig.Z(180f), rig.upper.localRotation);
    }

    [Fact]
    public void Nested_trees_multiply_their_weights()
    {
        var controller = new AnimatorController();
        controller.AddFloat("A");
        controller.AddFloat("B");
        var inner = BlendTree.Simple1D("B")
            .AddChild(Rig.Pose("I0", "Upper/Lower", Rig.Z(0f)), 0f)
            .AddChild(Rig.Pose("I1", "Upper/Lower", Rig.Z(60f)), 1f);
        var outer = BlendTree.Simple1D("A")
            .AddChild(Rig.Pose("O0", "Upper/Lower", Rig.Z(0f)), 0f)
            .AddChild(inner, 1f);
        controller.AddState("S", outer);
        using var rig = new Rig(controller);
        rig.animator.SetFloat("A", 1f);
        rig.animator.SetFloat("B", 0.5f);
        rig.Step();
        // A = 1 gives the inner tree all the weight and B = 0.5 splits it, so I1 counts 1 × 0.5
        // and the bone turns half of 60°.
        Expect.Rotation(Rig.Z(30f), rig.lower.localRotation);
    }
}
