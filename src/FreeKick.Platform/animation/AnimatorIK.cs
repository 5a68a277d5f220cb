using System.Numerics;

namespace FreeKick.Platform;

public sealed partial class Animator
{
    private readonly IKChain?[] chains = new IKChain?[4];
    private readonly Vector3[] goalPositions = new Vector3[4];
    private readonly float[] goalPositionWeights = new float[4];
    private readonly Quaternion[] goalRotations = [Quaternion.Identity, Quaternion.Identity, Quaternion.Identity, Quaternion.Identity];
    private readonly float[] goalRotationWeights = new float[4];

    /// <summary>
    /// The bones of an arm for hand IK. When the animated arm is straight, the elbow bends towards
    /// <paramref name="bendDirection"/> (in the upper arm's frame; by default the rest pose's bend,
    /// or backwards, -z, for a straight rest pose).
    /// </summary>
    public void SetArm(AvatarIKGoal goal, Transform upperArm, Transform forearm, Transform hand, Vector3? bendDirection = null)
    {
        if (goal is not (AvatarIKGoal.LeftHand or AvatarIKGoal.RightHand)) throw new ArgumentException("An arm ends in a hand goal.", nameof(goal));
        SetChain(goal, upperArm, forearm, hand, bendDirection ?? -Vector3.UnitZ, bendDirection.HasValue);
    }

    /// <summary>The bones of a leg for foot IK; a straight leg bends its knee forwards (+z) unless told otherwise.</summary>
    public void SetLeg(AvatarIKGoal goal, Transform upperLeg, Transform lowerLeg, Transform foot, Vector3? bendDirection = null)
    {
        if (goal is not (AvatarIKGoal.LeftFoot or AvatarIKGoal.RightFoot)) throw new ArgumentException("A leg ends in a foot goal.", nameof(goal));
        SetChain(goal, upperLeg, lowerLeg, foot, bendDirection ?? Vector3.UnitZ, bendDirection.HasValue);
    }

    private void SetChain(AvatarIKGoal goal, Transform upper, Transform lower, Transform end, Vector3 bend, bool bendGiven)
    {
        ArgumentNullException.ThrowIfNull(upper);
        ArgumentNullException.ThrowIfNull(lower);
        ArgumentNullException.ThrowIfNull(end);
        if (lower.parent != upper || end.parent != lower)
            throw new ArgumentException($"'{upper.name}', '{lower.name}' and '{end.name}' must be a parent, its child and its grandchild.");
        if (bend.LengthSquared() < 1e-12f) throw new ArgumentException("The bend direction must not be zero.", "bendDirection");
        chains[(int)goal] = new IKChain(upper, lower, end, Vector3.Normalize(bend), bendGiven);
        ForgetBindings();
        bonesDirty = true;
    }

    /// <summary>Where the goal should be, in world space; used with its weight each frame until changed.</summary>
    public void SetIKPosition(AvatarIKGoal goal, Vector3 goalPosition) => goalPositions[Goal(goal)] = goalPosition;

    public Vector3 GetIKPosition(AvatarIKGoal goal) => goalPositions[Goal(goal)];

    /// <summary>0 leaves the animated pose, 1 reaches the goal; clamped to [0, 1].</summary>
    public void SetIKPositionWeight(AvatarIKGoal goal, float value) => goalPositionWeights[Goal(goal)] = Weight(value);

    public float GetIKPositionWeight(AvatarIKGoal goal) => goalPositionWeights[Goal(goal)];

    /// <summary>The hand's or foot's world rotation to turn towards, with its own weight.</summary>
    public void SetIKRotation(AvatarIKGoal goal, Quaternion goalRotation) => goalRotations[Goal(goal)] = Quaternion.Normalize(goalRotation);

    public Quaternion GetIKRotation(AvatarIKGoal goal) => goalRotations[Goal(goal)];

    public void SetIKRotationWeight(AvatarIKGoal goal, float value) => goalRotationWeights[Goal(goal)] = Weight(value);

    public float GetIKRotationWeight(AvatarIKGoal goal) => goalRotationWeights[Goal(goal)];

    private static int Goal(AvatarIKGoal goal) =>
        (uint)goal < 4u ? (int)goal : throw new ArgumentOutOfRangeException(nameof(goal), goal, "Not an IK goal.");

    private static float Weight(float value) => float.IsNaN(value) ? 0f : Mathf.Clamp01(value);

    /// <summary>OnAnimatorIK per layer, then each chain moves its end towards its goal.</summary>
    private void SolveIK()
    {
        CallIK();
        for (int g = 0; g < chains.Length; g++)
        {
            var chain = chains[g];
            if (chain is null) continue;
            float wp = goalPositionWeights[g], wr = goalRotationWeights[g];
            if (wp > 0f)
            {
                // The weight blends the goal, not the bones, so half weight reaches halfway.
                var target = Vector3.Lerp(chain.end.position, goalPositions[g], wp);
                TwoBoneIK.Solve(chain.upper, chain.lower, chain.end, target, chain.FallbackBend());
            }
            if (wr > 0f) chain.end.rotation = Quaternion.Slerp(chain.end.rotation, goalRotations[g], wr);
        }
    }
}

internal sealed class IKChain
{
    public readonly Transform upper, lower, end;
    public int upperIndex, lowerIndex, endIndex;
    private Vector3 bendLocal;
    private readonly bool bendGiven;
    private bool captured;

    public IKChain(Transform upper, Transform lower, Transform end, Vector3 bend, bool bendGiven)
    {
        this.upper = upper;
        this.lower = lower;
        this.end = end;
        bendLocal = bend;
        this.bendGiven = bendGiven;
    }

    /// <summary>At the first binding the bones are at rest: a bent rest pose says which way the joint folds.</summary>
    public void CaptureBend()
    {
        if (captured || bendGiven) return;
        captured = true;
        var a = upper.position;
        var elbow = TwoBoneIK.Perpendicular(lower.position - a, end.position - a);
        if (elbow.LengthSquared() > 1e-10f)
            bendLocal = Vector3.Normalize(Vector3.Transform(elbow, Quaternion.Conjugate(upper.rotation)));
    }

    public Vector3 FallbackBend() => Vector3.Transform(bendLocal, upper.rotation);
}

/// <summary>The analytic two-bone solver: law of cosines in the plane of the shoulder, the target and a pole.</summary>
internal static class TwoBoneIK
{
    public static void Solve(Transform upper, Transform lower, Transform end, Vector3 target, Vector3 fallbackBend)
    {
        var a = upper.position;
        var b = lower.position;
        var c = end.position;
        float l1 = Vector3.Distance(a, b), l2 = Vector3.Distance(b, c);
        var toTarget = target - a;
        float d = toTarget.Length();
        if (l1 < 1e-6f || l2 < 1e-6f || d < 1e-6f) return;
        var dir = toTarget / d;

        // The pole: where the elbow is now; failing that, the arm's bend plane; failing that, the hint.
        var bend = Perpendicular(b - a, dir);
        if (bend.LengthSquared() < 1e-10f * l1 * l1) bend = Vector3.Cross(dir, Vector3.Cross(b - a, c - b));
        if (bend.LengthSquared() < 1e-12f) bend = Perpendicular(fallbackBend, dir);
        if (bend.LengthSquared() < 1e-12f) bend = Perpendicular(MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, dir);
        bend = Vector3.Normalize(bend);

        // Out of reach: the arm straightens along the line to the target.
        float reach = Math.Clamp(d, MathF.Abs(l1 - l2) + 1e-5f, l1 + l2);
        float cos = Math.Clamp((l1 * l1 + reach * reach - l2 * l2) / (2f * l1 * reach), -1f, 1f);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        var elbow = a + l1 * (cos * dir + sin * bend);

        // Both turns are about the shoulder, so the new joint positions and rotations follow from the
        // ones read above: no further world queries, which would rebuild the transform caches.
        var upperWorld = upper.rotation;
        var lowerWorld = lower.rotation;
        var turnUpper = Arc(b - a, elbow - a);
        var newElbow = a + Vector3.Transform(b - a, turnUpper);
        var newEnd = a + Vector3.Transform(c - a, turnUpper);
        var turnLower = Arc(newEnd - newElbow, a + reach * dir - newElbow);
        var newUpperWorld = Quaternion.Normalize(turnUpper * upperWorld);
        var newLowerWorld = Quaternion.Normalize(turnLower * turnUpper * lowerWorld);
        // parent world = upperWorld * inverse(upperLocal), so the new local is upperLocal * inverse(upperWorld) * newUpperWorld.
        upper.localRotation = upper.localRotation * Quaternion.Conjugate(upperWorld) * newUpperWorld;
        lower.localRotation = Quaternion.Conjugate(newUpperWorld) * newLowerWorld;
    }

    /// <summary>The part of <paramref name="v"/> at right angles to the unit or non-unit <paramref name="axis"/>.</summary>
    public static Vector3 Perpendicular(Vector3 v, Vector3 axis)
    {
        float len2 = axis.LengthSquared();
        return len2 < 1e-20f ? v : v - axis * (Vector3.Dot(v, axis) / len2);
    }

    /// <summary>The shortest rotation from one direction to another, exact also for tiny angles.</summary>
    private static Quaternion Arc(Vector3 from, Vector3 to)
    {
        var f = Vector3.Normalize(from);
        var t = Vector3.Normalize(to);
        float dot = Vector3.Dot(f, t);
        if (dot < -0.999999f)
        {
            var axis = Perpendicular(MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY, f);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var cross = Vector3.Cross(f, t);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }
}
