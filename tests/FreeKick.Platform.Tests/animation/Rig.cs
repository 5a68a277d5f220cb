/*
 * Builds a small scene for the animation tests and compares their results within a tolerance. The
 * constructor makes the figure and its chain of bones inside a test engine, adds the animator and
 * assigns a controller if one is given; a test then advances time with Step and reads State or the
 * bones. Everything the rig makes lives in that engine, so a rig is disposed at the end of a test,
 * normally through a using declaration. The static helpers make rotations, clips and controllers
 * before a rig exists.
 */
using System.Numerics;

namespace FreeKick.Platform.Tests;

/// <summary>A figure with a three-bone arm "Upper/Lower/Hand" (0.3 m bones along +x) and an animator, its engine entered until disposed.</summary>
internal sealed class Rig : IDisposable
{
    /// <summary>
    /// An eighth of a second is exact in binary, so adding up frames brings no rounding error:
    /// eight steps make exactly 1 s.
    /// </summary>
    public const float Dt = 0.125f;

    private readonly TestEngine entered = new(new());
    public readonly Engine engine;
    public readonly GameObject figure;
    public readonly Transform upper, lower, hand;
    public readonly Animator animator;

    public Rig(AnimatorController? controller = null)
    {
        engine = entered.Engine;
        figure = new GameObject("Figure");
        upper = Bone("Upper", figure.transform, new Vector3(0f, 1.5f, 0f));
        lower = Bone("Lower", upper, new Vector3(0.3f, 0f, 0f));
        hand = Bone("Hand", lower, new Vector3(0.3f, 0f, 0f));
        animator = figure.AddComponent<Animator>();
        if (controller is not null) animator.runtimeAnimatorController = controller;
    }

    private static Transform Bone(string name, Transform parent, Vector3 offset)
    {
        var t = new GameObject(name).transform;
        t.SetParent(parent, false);
        t.localPosition = offset;
        return t;
    }

    public void Dispose() => entered.Dispose();

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) engine.Step(Dt);
    }

    public AnimatorStateInfo State => animator.GetCurrentAnimatorStateInfo(0);

    public static Quaternion Z(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Mathf.Deg2Rad);
    public static Quaternion Y(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Mathf.Deg2Rad);

    /// <summary>A clip holding one bone at a fixed rotation.</summary>
    public static AnimationClip Pose(string name, string path, Quaternion rotation, float length = 1f, bool loop = true)
    {
        var clip = new AnimationClip(name, length, loop);
        clip.SetRotationCurve(path, new RotationKey(0f, rotation));
        return clip;
    }

    /// <summary>A controller with one state per clip, the first the default.</summary>
    public static AnimatorController Controller(params AnimationClip[] clips)
    {
        var c = new AnimatorController();
        // The clip's name becomes the state's name, which is what tests later pass to IsName and
        // Play.
        foreach (var clip in clips) c.AddState(clip.name, clip);
        return c;
    }
}

internal static class Expect
{
    public static void Rotation(Quaternion expected, Quaternion actual, float tolerance = 1e-5f)
    {
        // A quaternion and its negation are the same rotation, so the signs are matched before the
        // components are compared; otherwise an equal pose could fail.
        if (Quaternion.Dot(expected, actual) < 0f) actual = -actual;
        var d = expected - actual;
        Assert.True(MathF.Abs(d.X) <= tolerance && MathF.Abs(d.Y) <= tolerance && MathF.Abs(d.Z) <= tolerance && MathF.Abs(d.W) <= tolerance,
            $"expected {expected}, got {actual}");
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
