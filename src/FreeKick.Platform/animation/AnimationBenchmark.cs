/*
 * Builds a synthetic animated figure and measures how many bytes stepping it allocates.
 * MeasureAllocatedBytesPerFrame makes a fresh engine, has BuildHumanoid fill it, steps it through
 * a warm-up and then counts over the measured frames. BuildHumanoid turns the skeleton table into
 * objects, gets its clips from MakeClip and adds a Driver, which changes the animator's parameters
 * and hand targets as time passes. The same table gives the clips their bone paths, so objects and
 * curves stay matched.
 */
using System.Numerics;

namespace FreeKick.Platform;

/// <summary>
/// A 20-bone humanoid-like figure walking a 2D blend tree of 6 clips with root motion, cross-fading
/// to and from an idle state, with IK on both hands: the load a figure of the game puts on the
/// animation step. For benchmarks and allocation checks.
/// </summary>
public static class AnimationBenchmark
{
    /// <summary>
    /// Written out rather than taken from the skeleton table, so adding or removing a bone there
    /// means changing this too.
    /// </summary>
    public const int BoneCount = 20;

    /// <summary>
    /// A parent must stand above its children, because building looks each parent up by path among
    /// the bones already made. Offsets are relative to the parent.
    /// </summary>
    private static readonly (string path, Vector3 offset)[] skeleton =
    [
        ("Hips", new(0f, 1f, 0f)),
        ("Hips/Spine", new(0f, 0.15f, 0f)),
        ("Hips/Spine/Chest", new(0f, 0.2f, 0f)),
        ("Hips/Spine/Chest/Head", new(0f, 0.3f, 0f)),
        ("Hips/Spine/Chest/Shoulder.L", new(-0.1f, 0.2f, 0f)),
        ("Hips/Spine/Chest/Shoulder.L/UpperArm.L", new(-0.1f, 0f, 0f)),
        ("Hips/Spine/Chest/Shoulder.L/UpperArm.L/LowerArm.L", new(-0.28f, 0f, 0f)),
        ("Hips/Spine/Chest/Shoulder.L/UpperArm.L/LowerArm.L/Hand.L", new(-0.25f, 0f, 0f)),
        ("Hips/Spine/Chest/Shoulder.R", new(0.1f, 0.2f, 0f)),
        ("Hips/Spine/Chest/Shoulder.R/UpperArm.R", new(0.1f, 0f, 0f)),
        ("Hips/Spine/Chest/Shoulder.R/UpperArm.R/LowerArm.R", new(0.28f, 0f, 0f)),
        ("Hips/Spine/Chest/Shoulder.R/UpperArm.R/LowerArm.R/Hand.R", new(0.25f, 0f, 0f)),
        ("Hips/UpperLeg.L", new(-0.1f, -0.05f, 0f)),
        ("Hips/UpperLeg.L/LowerLeg.L", new(0f, -0.42f, 0f)),
        ("Hips/UpperLeg.L/LowerLeg.L/Foot.L", new(0f, -0.42f, 0f)),
        ("Hips/UpperLeg.L/LowerLeg.L/Foot.L/Toes.L", new(0f, -0.05f, 0.12f)),
        ("Hips/UpperLeg.R", new(0.1f, -0.05f, 0f)),
        ("Hips/UpperLeg.R/LowerLeg.R", new(0f, -0.42f, 0f)),
        ("Hips/UpperLeg.R/LowerLeg.R/Foot.R", new(0f, -0.42f, 0f)),
        ("Hips/UpperLeg.R/LowerLeg.R/Foot.R/Toes.R", new(0f, -0.05f, 0.12f)),
    ];

    /// <summary>Builds the figure in <paramref name="engine"/> and returns its animator.</summary>
    public static Animator BuildHumanoid(Engine engine)
    {
        using var scope = engine.Enter();
        var root = new GameObject("Figure");
        foreach (var (path, offset) in skeleton)
        {
            // "Hips/Spine" splits into parent "Hips" and name "Spine"; "Hips" has no slash, so -1
            // hangs it on the root and the name slice starts at 0.
            int slash = path.LastIndexOf('/');
            var parent = slash < 0 ? root.transform : root.transform.Find(path[..slash])!;
            var bone = new GameObject(path[(slash + 1)..]);
            bone.transform.SetParent(parent, false);
            bone.transform.localPosition = offset;
        }

        var controller = new AnimatorController("Benchmark");
        controller.AddFloat("X");
        controller.AddFloat("Y");
        controller.AddInt("Mode");
        var tree = BlendTree.Freeform("X", "Y");
        float[][] positions = [[0f, 0f], [1f, 0f], [-1f, 0f], [0f, 1f], [0f, -1f], [1f, 1f]];
        // Lengths run from 0.8 to 1.3 seconds, so the blended clips differ in duration. Each blend
        // position doubles as a velocity: (0, 1) moves along +Z at one unit a second.
        for (int c = 0; c < positions.Length; c++)
            tree.AddChild(MakeClip($"Move{c}", 0.8f + 0.1f * c, c, new Vector3(positions[c][0], 0f, positions[c][1])), positions[c]);
        var move = controller.AddState("Move", tree);
        var idle = controller.AddState("Idle", MakeClip("Idle", 2f, 7, Vector3.Zero));
        move.AddTransition(idle).AddCondition(AnimatorConditionMode.Equals, "Mode", 1f).duration = 0.2f;
        idle.AddTransition(move).AddCondition(AnimatorConditionMode.Equals, "Mode", 0f).duration = 0.2f;

        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        animator.applyRootMotion = true;
        var chest = root.transform.Find("Hips/Spine/Chest")!;
        foreach (var side in new[] { "L", "R" })
        {
            var upper = chest.Find($"Shoulder.{side}/UpperArm.{side}")!;
            var lower = upper.Find($"LowerArm.{side}")!;
            animator.SetArm(side == "L" ? AvatarIKGoal.LeftHand : AvatarIKGoal.RightHand, upper, lower, lower.Find($"Hand.{side}")!);
        }
        // The driver's Awake fetches the animator, which must already be on the object by then.
        root.AddComponent<Driver>();
        return animator;
    }

    /// <summary>Runs the figure and returns the bytes allocated per frame on this thread after a warm-up.</summary>
    public static double MeasureAllocatedBytesPerFrame(int frames = 1_000, int warmupFrames = 300, float frameTime = 1f / 60f)
    {
        var engine = new Engine(seed: 1);
        BuildHumanoid(engine);
        // By default 300 frames of 1/60 s make 5 seconds, longer than the driver's 4-second walk
        // and idle cycle, so both transitions are triggered before counting starts.
        for (int i = 0; i < warmupFrames; i++) engine.Step(frameTime);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) engine.Step(frameTime);
        // The cast comes before the division to keep fractions: 500 bytes over 1,000 frames give
        // 0.5. The frame count must be above zero for a meaningful result.
        return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / frames;
    }

    private static AnimationClip MakeClip(string name, float length, int seed, Vector3 velocity)
    {
        var clip = new AnimationClip(name, length, loop: true);
        const int keys = 5;
        for (int b = 0; b < skeleton.Length; b++)
        {
            var rotationKeys = new RotationKey[keys];
            // X is at least 1, so the vector is never zero and can be normalized.
            var axis = Vector3.Normalize(new Vector3(1f + b % 3, 0.5f * (b % 2), 0.3f * seed + 0.1f));
            for (int k = 0; k < keys; k++)
            {
                // The first and last keys are a full turn of the sine apart, so their angles agree
                // and the loop closes without a jump. The product is already a float when divided,
                // so k / 4 is not truncated.
                float angle = 0.4f * MathF.Sin(2f * MathF.PI * k / (keys - 1) + 0.7f * b + 1.3f * seed);
                rotationKeys[k] = new RotationKey(length * k / (keys - 1), Quaternion.CreateFromAxisAngle(axis, angle));
            }
            clip.SetRotationCurve(skeleton[b].path, rotationKeys);
        }
        // Scaling by length keeps the speed equal to the velocity whatever the duration: a
        // 0.9-second clip at speed 1 ends 0.9 along. With zero velocity no root curve is set, and
        // the clip reports no root motion.
        if (velocity != Vector3.Zero)
            clip.SetRootPositionCurve(new PositionKey(0f, Vector3.Zero), new PositionKey(length, velocity * length));
        return clip;
    }

    /// <summary>Steers the blend, switches to idle and back every two seconds, and reaches with both hands.</summary>
    private sealed class Driver : Behaviour
    {
        private Animator animator = null!;

        protected internal override void Awake() => animator = GetComponent<Animator>()!;

        protected internal override void Update()
        {
            float t = Time.time;
            animator.SetFloat("X", MathF.Cos(0.7f * t));
            animator.SetFloat("Y", MathF.Sin(0.9f * t));
            // At 1.9 s this gives 0 (walk), at 2 s 1 (idle), at 4 s 0 again.
            animator.SetInteger("Mode", (int)(t / 2f) % 2);
        }

        protected internal override void OnAnimatorIK(int layerIndex)
        {
            float t = Time.time;
            var p = transform.position;
            // Targets are offsets from the figure's current position, so they travel with it as
            // root motion carries it along.
            animator.SetIKPosition(AvatarIKGoal.LeftHand, p + new Vector3(-0.4f, 1.4f + 0.2f * MathF.Sin(t), 0.3f));
            animator.SetIKPosition(AvatarIKGoal.RightHand, p + new Vector3(0.4f + 0.3f * MathF.Cos(t), 1.5f, 0.4f));
            // Swings between 0 and 1, so the left hand passes through partial reaches while the
            // right stays at full weight.
            animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, 0.5f + 0.5f * MathF.Sin(2f * t));
            animator.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
        }
    }
}
