/*
 * Times the goalkeeper's animation under a repeating load. Run builds the keeper and its clone,
 * gives the keeper's animator both arm chains, and puts a Diver on that animator's object before
 * it times engine steps. As the engine steps, Diver feeds the same blend parameters to both
 * animators, restarts the keeper's dive on a 90-update cycle and supplies the hand targets in the
 * IK callback.
 */
using System.Numerics;
using FreeKick.Content;
using FreeKick.Platform;

namespace FreeKick.Benchmarks;

/// <summary>The goalkeeper as it plays: the visible keeper diving with both hands reaching by IK, and its clone.</summary>
public static class KeeperBench
{
    private sealed class Diver : Behaviour
    {
        /// <summary>
        /// Run sets both animators before the first step, since Update uses them unchecked.
        /// </summary>
        public Animator keeper = null!;
        public Animator clone = null!;
        private int frame;

        protected internal override void Update()
        {
            int beat = frame++ % 90;
            // The counter has already moved on here, so the side flips one update before the dive
            // restarts: on the 90th call beat is 89 while 90 / 90 is odd and gives 0, and the next
            // call has beat 0 and plays the save.
            float side = (frame / 90) % 2 == 0 ? 1f : 0f;
            Aim(keeper, side);
            Aim(clone, side);
            if (beat == 0) keeper.Play("save", 0, 0f);
        }

        private static void Aim(Animator a, float side)
        {
            a.SetFloat("direction", side);
            a.SetFloat("distance", 0.8f);
            a.SetFloat("height", 0.6f);
        }

        protected internal override void OnAnimatorIK(int layerIndex)
        {
            var aim = new Vector3(1.8f, 1.2f, -0.6f);
            keeper.SetIKPosition(AvatarIKGoal.LeftHand, aim);
            keeper.SetIKPosition(AvatarIKGoal.RightHand, aim);
            keeper.SetIKPositionWeight(AvatarIKGoal.LeftHand, 1f);
            keeper.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
        }
    }

    public static Measure.Result Run()
    {
        var engine = new Engine(seed: 1, BenchData.Own());
        using var scope = engine.Enter();
        var keeper = KeeperFigure.Build("Keeper", null, level: 5);
        keeper.Root.transform.eulerAngles = new Vector3(0f, 180f, 0f);
        keeper.Animator.SetArm(AvatarIKGoal.LeftHand, keeper.Bone(Humanoid.LeftUpperArm), keeper.Bone(Humanoid.LeftForearm), keeper.Bone(Humanoid.LeftHand));
        keeper.Animator.SetArm(AvatarIKGoal.RightHand, keeper.Bone(Humanoid.RightUpperArm), keeper.Bone(Humanoid.RightForearm), keeper.Bone(Humanoid.RightHand));
        var clone = KeeperFigure.BuildClone("Clone", null, level: 5);
        var diver = keeper.Animator.gameObject.AddComponent<Diver>();
        diver.keeper = keeper.Animator;
        diver.clone = clone.Figure.Animator;
        return Measure.Frames("goalkeeper: dive blend, IK on both hands, bone colliders, and the clone", () => engine.Step(1f / 60f));
    }
}
