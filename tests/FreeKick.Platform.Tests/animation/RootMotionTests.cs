/*
 * Checks how a clip's root motion reaches the figure: as movement of its transform, as the
 * animator's per-frame deltas, or through a behaviour that overrides OnAnimatorMove. The tests
 * build a rig around a clip with a root curve, step whole frames and compare the result with speed
 * times time. Two private behaviours record the callbacks they get, and the second one shows their
 * order within a frame.
 */
using System.Numerics;

namespace FreeKick.Platform.Tests;

public class RootMotionTests
{
    /// <summary>Runs 2 m/s along the figure's own forward (+z).</summary>
    private static AnimationClip Run()
    {
        var clip = Rig.Pose("Run", "Upper", Rig.Z(10f));
        clip.SetRootPositionCurve(new(0f, Vector3.Zero), new(1f, new Vector3(0f, 0f, 2f)));
        return clip;
    }

    private sealed class MoveHandler : Behaviour
    {
        public readonly List<Vector3> deltas = [];
        public readonly List<Quaternion> turns = [];

        protected internal override void OnAnimatorMove()
        {
            var animator = GetComponent<Animator>()!;
            deltas.Add(animator.deltaPosition);
            turns.Add(animator.deltaRotation);
        }
    }

    [Theory]
    [InlineData(true, false, 1f)]
    [InlineData(false, false, 0f)]
    [InlineData(true, true, 0f)]
    [InlineData(false, true, 0f)]
    public void Root_motion_moves_the_object_only_when_applied_and_not_handled_by_a_behaviour(bool apply, bool handler, float metres)
    {
        using var rig = new Rig(Rig.Controller(Run()));
        // Facing +x: the clip's forward becomes world +x.
        rig.figure.transform.rotation = Rig.Y(90f);
        rig.figure.transform.position = new Vector3(0f, 0f, 5f);
        rig.animator.applyRootMotion = apply;
        var handled = handler ? rig.figure.AddComponent<MoveHandler>() : null;
        // Four frames are 0.5 s, so 2 m/s carries the figure 1 m where the motion is applied.
        rig.Step(4);

        Expect.Near(new Vector3(metres, 0f, 5f), rig.figure.transform.position);
        // The delta is reported in world space in all four cases, applied or not: 2 m/s for 0.125
        // s is 0.25 m.
        Expect.Near(new Vector3(2f * Rig.Dt, 0f, 0f), rig.animator.deltaPosition);
        if (handled is null) return;
        // Handed over each frame: this frame's delta, not the total.
        Assert.Equal(4, handled.deltas.Count);
        Assert.All(handled.deltas, d => Expect.Near(new Vector3(0.25f, 0f, 0f), d));
    }

    [Fact]
    public void A_looping_clip_carries_its_motion_over_the_loop()
    {
        using var rig = new Rig(Rig.Controller(Run()));
        rig.animator.applyRootMotion = true;
        // 1.5 s in frames of 0.125 s, so frames straddle the wrap at 1 s.
        rig.Step(12);
        // Twelve frames at 2 m/s make 3 m; losing motion at the wrap, or jumping back to the
        // curve's start, would give less.
        Expect.Near(new Vector3(0f, 0f, 3f), rig.figure.transform.position);
        Assert.Equal(1.5f, rig.State.normalizedTime, 5);
    }

    [Fact]
    public void A_root_turn_is_handed_over_in_world_space_and_applied_to_the_rotation()
    {
        var clip = Rig.Pose("Turn", "Upper", Rig.Z(0f), loop: false);
        clip.SetRootRotationCurve(new(0f, Quaternion.Identity), new(1f, Rig.Y(90f)));
        using var rig = new Rig(Rig.Controller(clip));
        rig.animator.applyRootMotion = true;
        // Half of the one-second clip gives 45 degrees, and a single frame gives 90 / 8 = 11.25.
        rig.Step(4);
        Expect.Rotation(Rig.Y(45f), rig.figure.transform.rotation);
        Expect.Rotation(Rig.Y(11.25f), rig.animator.deltaRotation);
        // A clip that has ended stops turning.
        rig.Step(8);
        Expect.Rotation(Rig.Y(90f), rig.figure.transform.rotation);
        Expect.Rotation(Quaternion.Identity, rig.animator.deltaRotation);
    }

    private sealed class Order : Behaviour
    {
        public readonly List<string> calls = [];
        public Transform? bone;

        protected internal override void Update() => calls.Add("Update");
        /// <summary>
        /// The exact comparison records whether the bone already has the clip's 10 degrees when the
        /// call comes, which shows that the pose was written first.
        /// </summary>
        protected internal override void OnAnimatorMove() => calls.Add($"Move {Rig.Z(10f) == bone!.localRotation}");
        protected internal override void OnAnimatorIK(int layerIndex) => calls.Add($"IK {layerIndex}");
        protected internal override void LateUpdate() => calls.Add("LateUpdate");
    }

    [Fact]
    public void Animation_runs_between_Update_and_LateUpdate_posing_before_root_motion_and_IK()
    {
        var controller = Rig.Controller(Run());
        // Of the two added layers, the one with ikPass set gets an IK call and the other does not,
        // so no "IK 2" is expected.
        controller.AddLayer("Second").ikPass = true;
        controller.AddLayer("Third");
        using var rig = new Rig(controller);
        var order = rig.figure.AddComponent<Order>();
        order.bone = rig.upper;
        rig.Step();
        Assert.Equal(["Update", "Move True", "IK 0", "IK 1", "LateUpdate"], order.calls);
    }
}
