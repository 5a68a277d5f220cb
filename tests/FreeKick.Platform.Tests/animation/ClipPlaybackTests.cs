/*
 * Checks what a playing clip does to the bones: sampling between keys, looping, speed, missing
 * paths, repeatability and memory use. Most tests build a controller from a clip, give it to a
 * Rig, step fixed frames and read the bones and the current state. The tests of determinism and
 * equal blending compare floats bit for bit, so even a harmless-looking change to the order of
 * arithmetic in one path can break them. The allocation tests measure only after warm-up or
 * binding, because setting up may allocate.
 */
using System.Numerics;

namespace FreeKick.Platform.Tests;

public class ClipPlaybackTests
{
    /// <summary>Upper swings 0° → 90° → 0° about z over a second; Lower bends 0° → 60°.</summary>
    private static AnimationClip Swing(bool loop)
    {
        // Upper returns to its start at the end of the clip but Lower does not, so a wrapped time
        // and a held time give different poses: at 1.25 s looping gives 45° and 15°, holding gives
        // 0° and 60°.
        var clip = new AnimationClip("Swing", 1f, loop);
        clip.SetRotationCurve("Upper", new(0f, Rig.Z(0f)), new(0.5f, Rig.Z(90f)), new(1f, Rig.Z(0f)));
        clip.SetRotationCurve("Upper/Lower", new(0f, Rig.Z(0f)), new(1f, Rig.Z(60f)));
        return clip;
    }

    [Theory]
    // frames of 0.125 s, looping, animator speed → Upper, Lower, normalised time
    [InlineData(2, true, 1f, 45f, 15f, 0.25f)]
    [InlineData(4, true, 1f, 90f, 30f, 0.5f)]
    [InlineData(3, true, 1f, 67.5f, 22.5f, 0.375f)]
    // Looping wraps back to the start and the normalised time keeps counting loops.
    [InlineData(10, true, 1f, 45f, 15f, 1.25f)]
    // Not looping: the pose holds the last keys while the normalised time grows past 1.
    [InlineData(10, false, 1f, 0f, 60f, 1.25f)]
    [InlineData(2, true, 2f, 90f, 30f, 0.5f)]
    public void A_clip_is_sampled_at_its_keys_and_slerped_between(int frames, bool loop, float speed, float upperDeg, float lowerDeg, float normalizedTime)
    {
        using var rig = new Rig(Rig.Controller(Swing(loop)));
        // Speed scales the frame time: two frames of 0.125 s at speed 2 reach 0.5 s, the same pose
        // as four frames at speed 1.
        rig.animator.speed = speed;
        rig.Step(frames);

        Expect.Rotation(Rig.Z(upperDeg), rig.upper.localRotation);
        Expect.Rotation(Rig.Z(lowerDeg), rig.lower.localRotation);
        Assert.True(rig.State.IsName("Swing"));
        Assert.True(rig.State.IsName("Base Layer.Swing"));
        // Names must match in full: a state called Swing does not answer to a longer name that
        // begins the same way.
        Assert.False(rig.State.IsName("Swing2"));
        Assert.Equal(normalizedTime, rig.State.normalizedTime, 5);
        Assert.Equal(1f, rig.State.length);
        Assert.Equal(loop, rig.State.loop);
    }

    [Fact]
    public void Slerp_between_keys_follows_the_arc_not_a_straight_line()
    {
        var clip = new AnimationClip("Turn", 1f);
        clip.SetRotationCurve("Upper", new(0f, Quaternion.Identity), new(1f, Rig.Y(170f)));
        using var rig = new Rig(Rig.Controller(clip));
        // Dividing by the frame time makes a single step land on 0.24 s exactly where the test
        // wants it.
        rig.animator.speed = 0.24f / Rig.Dt;
        rig.Step();
        Expect.Rotation(Quaternion.Slerp(Quaternion.Identity, Rig.Y(170f), 0.24f), rig.upper.localRotation);
        // The arc gives 40.8° here. Blending the quaternions in a straight line and normalising
        // would give about 34°, and the wide 170° turn makes that gap easy to see.
        Expect.Rotation(Rig.Y(170f * 0.24f), rig.upper.localRotation);
    }

    [Fact]
    public void Unanimated_bones_are_left_alone_and_a_missing_path_is_skipped()
    {
        var clip = Rig.Pose("Lift", "Upper", Rig.Z(30f));
        clip.SetRotationCurve("Nowhere/Bone", new RotationKey(0f, Rig.Z(10f)));
        using var rig = new Rig(Rig.Controller(clip));
        var logs = new MemoryLogSink();
        rig.engine.Log.AddSink(logs);
        rig.hand.localRotation = Rig.Y(5f);
        rig.Step(3);
        Expect.Rotation(Rig.Z(30f), rig.upper.localRotation);
        // Compared without tolerance: a bone that no curve names must not be written, not even
        // with a renormalised copy of its own rotation.
        Assert.Equal(Rig.Y(5f), rig.hand.localRotation);
        Assert.Equal(Quaternion.Identity, rig.lower.localRotation);
        Assert.Contains(logs.Entries, e => e.Text.Contains("Nowhere/Bone"));
    }

    [Fact]
    public void The_same_frame_times_give_bit_identical_poses()
    {
        float[] frameTimes = [1f / 60f, 1f / 30f, 0.021f, 1f / 60f, 0.05f];
        // Builds a new engine with the same seed for each run, so nothing carries over from the
        // first run to the second. The root's position is packed into a Quaternion to share the
        // one exact comparison with the rotations.
        Quaternion[] Run()
        {
            var engine = new Engine(seed: 3);
            using var scope = engine.Enter();
            var animator = AnimationBenchmark.BuildHumanoid(engine);
            for (int i = 0; i < 400; i++) engine.Step(frameTimes[i % frameTimes.Length]);
            return [.. animator.boundBones.Select(b => b.localRotation), animator.transform.rotation, new Quaternion(animator.transform.position, 0f)];
        }
        var first = Run();
        var second = Run();
        Assert.Equal(first.Length, second.Length);
        for (int i = 0; i < first.Length; i++)
            Assert.True(first[i].Equals(second[i]), $"bone {i} differs: {first[i]} vs {second[i]}");
    }

    [Fact]
    public void One_clip_at_full_weight_poses_bit_for_bit_what_blending_it_with_itself_gives()
    {
        // A clip alone skips the weighted sum; a tree of the same clip twice at half weight goes
        // through it. The hand, animated only by the other state, must fall back to its rest pose.
        Transform[] Build(Rig rig, bool alone)
        {
            var swing = Swing(loop: true);
            var c = new AnimatorController();
            c.AddFloat("Mix", 0.5f);
            c.AddState("Swing", alone ? swing : BlendTree.Simple1D("Mix").AddChild(swing, 0f).AddChild(swing, 1f));
            c.AddState("Wave", Rig.Pose("Wave", "Upper/Lower/Hand", Rig.Z(40f)));
            // Set before the controller is assigned, so that binding sees 5° as the hand's rest
            // pose.
            rig.hand.localRotation = Rig.Y(5f);
            rig.animator.runtimeAnimatorController = c;
            return [rig.upper, rig.lower, rig.hand];
        }
        using var alone = new Rig();
        var aloneBones = Build(alone, alone: true);
        using var mixed = new Rig();
        var mixedBones = Build(mixed, alone: false);
        float[] frameTimes = [1f / 60f, 0.021f, 1f / 30f, 0.0137f];
        for (int i = 0; i < 200; i++)
        {
            // Frames 20 to 29 play Wave, which turns the hand to 40°. From frame 30 Swing plays
            // again and has no curve for the hand, so it must go back to rest in both rigs.
            if (i == 20) foreach (var r in new[] { alone, mixed }) r.animator.Play("Wave");
            if (i == 30) foreach (var r in new[] { alone, mixed }) r.animator.Play("Swing");
            alone.engine.Step(frameTimes[i % frameTimes.Length]);
            mixed.engine.Step(frameTimes[i % frameTimes.Length]);
            for (int b = 0; b < aloneBones.Length; b++)
                Assert.True(aloneBones[b].localRotation.Equals(mixedBones[b].localRotation), $"frame {i}, {aloneBones[b].name}: {aloneBones[b].localRotation} vs {mixedBones[b].localRotation}");
        }
        // The hand was written back in normalised form, so the expected value is normalised too
        // before the exact comparison.
        Assert.Equal(Quaternion.Normalize(Rig.Y(5f)), alone.hand.localRotation);
    }

    [Fact]
    public void Steady_frames_allocate_nothing()
    {
        // Rounding up matters: a plain cast would turn an average below one byte per frame into 0
        // and hide a rare allocation.
        Assert.Equal(0L, FreeKick.Testing.SteadyAllocation.Least(
            () => (long)Math.Ceiling(AnimationBenchmark.MeasureAllocatedBytesPerFrame(frames: 300, warmupFrames: 300))));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void An_animator_rebound_while_switched_off_plays_its_first_frame_without_binding(bool rebind, bool free)
    {
        using var rig = new Rig(Rig.Controller(Rig.Pose("bend", "Upper/Lower", Rig.Z(30f))));
        // While the figure is inactive its frames do not bind the animator, so the three steps
        // below leave that work undone unless Rebind did it.
        rig.figure.SetActive(false);
        if (rebind) rig.animator.Rebind();
        rig.Step(3);
        rig.figure.SetActive(true);
        // Read after SetActive, so that only the first frame's own allocations count. Without
        // Rebind that frame has to bind and allocates; with it the difference is zero.
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Step();
        Assert.Equal(free, GC.GetAllocatedBytesForCurrentThread() - before == 0);
        Expect.Rotation(Rig.Z(30f), rig.lower.localRotation);
    }
}
