/*
 * Checks the two-bone arm solver that runs after the clip has posed the bones. SetArm names the
 * shoulder, elbow and hand bones; a goal position and weight then pull the hand from its animated
 * place towards the target. The goal is set either from OnAnimatorIK through Reach or directly
 * before Step. Expected positions follow from two bones of 0.3 each, so the arm reaches 0.6 from
 * the shoulder.
 */
using System.Numerics;

namespace FreeKick.Platform.Tests;

public class InverseKinematicsTests
{
    // The clip bends the arm in the horizontal plane: the elbow points back (-z), the hand ends at (0.564, 1.5, 0).
    private static readonly Vector3 Shoulder = new(0f, 1.5f, 0f);

    private static Rig BentArm()
    {
        // Upper turns 20° and Lower turns back 40°, so the forearm ends at -20°. The hand is then
        // 2 × 0.3 × cos 20° = 0.564 from the shoulder, and the elbow is 0.3 × sin 20°, about
        // 0.103, behind it.
        var clip = Rig.Pose("Hold", "Upper", Rig.Y(20f));
        clip.SetRotationCurve("Upper/Lower", new RotationKey(0f, Rig.Y(-40f)));
        var rig = new Rig(Rig.Controller(clip));
        rig.animator.SetArm(AvatarIKGoal.RightHand, rig.upper, rig.lower, rig.hand);
        return rig;
    }

    /// <summary>Sets the goal from OnAnimatorIK, as game code does.</summary>
    private sealed class Reach : Behaviour
    {
        public Vector3 target;
        public float weight;
        /// <summary>
        /// Shows that the callback runs once per frame: three steps must give three calls.
        /// </summary>
        public int calls;

        protected internal override void OnAnimatorIK(int layerIndex)
        {
            calls++;
            // Reach must sit on the same object as the Animator, or this lookup gives null.
            var animator = GetComponent<Animator>()!;
            animator.SetIKPosition(AvatarIKGoal.RightHand, target);
            animator.SetIKPositionWeight(AvatarIKGoal.RightHand, weight);
        }
    }

    /// <summary>
    /// Gives the hand's place from the clip alone, in a rig without a goal. The curves have one key
    /// each, so the pose holds still and one step compares fairly with three.
    /// </summary>
    private static Vector3 AnimatedHand()
    {
        using var rig = BentArm();
        rig.Step();
        return rig.hand.position;
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1f)]
    [InlineData(7f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(-2f, 0f)]
    public void The_hand_moves_towards_a_reachable_target_by_the_clamped_weight(float weight, float reached)
    {
        var animated = AnimatedHand();
        // About 0.47 from the shoulder, so within the arm's reach of 0.6.
        var target = Shoulder + new Vector3(0.3f, 0.2f, 0.3f);
        using var rig = BentArm();
        var reach = rig.figure.AddComponent<Reach>();
        reach.target = target;
        reach.weight = weight;
        rig.Step(3);

        Assert.Equal(3, reach.calls);
        Assert.Equal(reached, rig.animator.GetIKPositionWeight(AvatarIKGoal.RightHand));
        // The weight moves the hand along the straight line from its animated place to the target;
        // 0.5 is the midpoint, and 1.5 or 7 stop at the target.
        Expect.Near(Vector3.Lerp(animated, target, reached), rig.hand.position);
        // Bones keep their lengths.
        Assert.Equal(0.3f, Vector3.Distance(rig.upper.position, rig.lower.position), 4);
        Assert.Equal(0.3f, Vector3.Distance(rig.lower.position, rig.hand.position), 4);
        // At zero weight the match must be exact, so the solver may not rewrite the pose even by a
        // rounding error.
        if (reached == 0f) Assert.Equal(animated, rig.hand.position);
    }

    [Fact]
    public void The_elbow_keeps_bending_the_way_the_clip_bends_it()
    {
        using var rig = BentArm();
        var target = Shoulder + new Vector3(0.35f, -0.1f, 0.1f);
        rig.animator.SetIKPosition(AvatarIKGoal.RightHand, target);
        rig.animator.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
        rig.Step();

        Expect.Near(target, rig.hand.position);
        var line = Vector3.Normalize(target - Shoulder);
        var elbowOffset = rig.lower.position - Shoulder;
        // Taking away the part along the line from shoulder to target leaves only the sideways
        // offset, which shows the direction of the bend.
        elbowOffset -= line * Vector3.Dot(elbowOffset, line);
        // The clip's elbow points back; after solving it still does.
        Assert.True(elbowOffset.Z < -0.05f, $"elbow offset {elbowOffset}");
    }

    [Fact]
    public void An_unreachable_target_straightens_the_arm_towards_it()
    {
        using var rig = BentArm();
        var target = new Vector3(2f, 2.5f, 1f);
        rig.animator.SetIKPosition(AvatarIKGoal.RightHand, target);
        rig.animator.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
        rig.Step();

        // The target is about 2.45 away, far beyond 0.6, so elbow and hand must lie on the line
        // towards it at 0.3 and 0.6.
        var direction = Vector3.Normalize(target - Shoulder);
        Expect.Near(Shoulder + 0.3f * direction, rig.lower.position);
        Expect.Near(Shoulder + 0.6f * direction, rig.hand.position);
    }

    [Fact]
    public void A_straight_arm_bends_backwards_and_the_solve_starts_from_the_clip_pose_every_frame()
    {
        // A straight arm gives no hint which way to bend, so the solver has to choose a side
        // itself, and the test expects -z.
        using var rig = new Rig(Rig.Controller(Rig.Pose("Straight", "Upper", Quaternion.Identity)));
        rig.animator.SetArm(AvatarIKGoal.LeftHand, rig.upper, rig.lower, rig.hand);
        var target = Shoulder + new Vector3(0.4f, 0f, 0f);
        rig.animator.SetIKPosition(AvatarIKGoal.LeftHand, target);
        rig.animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, 0.5f);
        rig.Step();
        var first = rig.hand.position;
        var elbow = rig.lower.position;
        rig.Step(5);
        // Half weight stays half way: the solver never builds on last frame's result.
        Assert.Equal(first, rig.hand.position);
        Expect.Near(Shoulder + new Vector3(0.5f, 0f, 0f), first);
        Assert.True(elbow.Z < -0.1f, $"elbow {elbow}");
    }

    [Fact]
    public void An_arm_must_be_a_chain_of_parent_child_and_grandchild()
    {
        using var rig = new Rig();
        Assert.Throws<ArgumentException>(() => rig.animator.SetArm(AvatarIKGoal.LeftHand, rig.upper, rig.hand, rig.lower));
        // The bones form a valid chain here; it is the foot goal that SetArm refuses.
        Assert.Throws<ArgumentException>(() => rig.animator.SetArm(AvatarIKGoal.LeftFoot, rig.upper, rig.lower, rig.hand));
    }
}
