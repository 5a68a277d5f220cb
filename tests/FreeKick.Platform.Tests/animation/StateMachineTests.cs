/*
 * Checks the animator's state machine frame by frame: conditions, exit times, cross-fades, Play,
 * layers, parameters, and what happens when an animator is switched off, restarted or given
 * another controller. A test sets up the controller first, because its shape is fixed once a rig's
 * animator has it, then steps the rig and reads the state name, the normalised time and the bone
 * rotations. Frames last 0.125 s, so on a one-second clip the normalised time grows by 0.125 a
 * frame, and the expected numbers follow from counting frames.
 */
namespace FreeKick.Platform.Tests;

public class StateMachineTests
{
    /// <summary>
    /// Idle holds the upper bone at 0 degrees and Dive at 90, so the bone's angle tells which state
    /// is showing and how far a blend between them has gone.
    /// </summary>
    private static AnimationClip Idle(float length = 1f, bool loop = false) => Rig.Pose("Idle", "Upper", Rig.Z(0f), length, loop);
    private static AnimationClip Dive(float length = 1f) => Rig.Pose("Dive", "Upper", Rig.Z(90f), length, loop: false);

    /// <summary>The state each frame is in, read after the frame.</summary>
    private static List<string> Names(Rig rig, int frames)
    {
        // Entry i is the state after frame i + 1, so a change on frame n is found at index n - 1.
        var names = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            rig.Step();
            names.Add(rig.State.name);
        }
        return names;
    }

    [Theory]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0f, 0.6f, true)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0f, 0.5f, false)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Less, 0.5f, 1f, 0.4f, true)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Equals, 2f, 0f, 2f, true)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Equals, 2f, 0f, 3f, false)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.NotEqual, 2f, 2f, 3f, true)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.NotEqual, 2f, 2f, 2f, false)]
    [InlineData(AnimatorControllerParameterType.Bool, AnimatorConditionMode.If, 0f, 0f, 1f, true)]
    [InlineData(AnimatorControllerParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 1f, 0f, true)]
    public void A_condition_on_a_parameter_changes_state_in_the_frame_it_is_set(
        AnimatorControllerParameterType type, AnimatorConditionMode mode, float threshold, float initial, float value, bool fires)
    {
        var controller = Rig.Controller(Idle(), Dive());
        controller.AddParameter("P", type, initial);
        // With no exit time or duration set, the condition alone decides, and the change is
        // immediate rather than a fade.
        controller.layers[0].states[0].AddTransition(controller.layers[0].states[1]).AddCondition(mode, "P", threshold);
        using var rig = new Rig(controller);
        // These frames run with the initial value, which must not meet the condition; a change
        // seen later is then due to the new value.
        rig.Step(2);
        Assert.True(rig.State.IsName("Idle"));

        switch (type)
        {
            case AnimatorControllerParameterType.Float: rig.animator.SetFloat("P", value); break;
            case AnimatorControllerParameterType.Int: rig.animator.SetInteger("P", (int)value); break;
            // Test data carries every parameter as a float, so a bool is passed as 0 or 1 and
            // turned back here.
            default: rig.animator.SetBool("P", value != 0f); break;
        }
        rig.Step();
        Assert.Equal(fires ? "Dive" : "Idle", rig.State.name);
        if (!fires) return;
        // Entered this frame: it shows its first frame, then runs on.
        Assert.Equal(0f, rig.State.normalizedTime);
        Expect.Rotation(Rig.Z(90f), rig.upper.localRotation);
        // The frame that enters the state does not advance it; the next one does, by 0.125 of the
        // one-second clip.
        rig.Step();
        Assert.Equal(Rig.Dt, rig.State.normalizedTime, 6);
    }

    [Theory]
    [InlineData(false, 0.75f, 6)]
    [InlineData(true, 0.75f, 6)]
    [InlineData(false, 1.5f, 12)]
    [InlineData(true, 1.5f, 12)]
    [InlineData(false, 0f, 1)]
    public void An_exit_time_changes_state_on_the_frame_the_normalised_time_reaches_it(bool loop, float exitTime, int frame)
    {
        var controller = Rig.Controller(Idle(loop: loop), Dive());
        var t = controller.layers[0].states[0].AddTransition(controller.layers[0].states[1]);
        // No condition is added, so the exit time is the sole trigger. Normalised time goes on
        // past 1 even when the clip does not loop: 0.75 is reached on frame 6 (6 x 0.125) and 1.5
        // on frame 12, looping or not. An exit time of 0 fires on the first frame.
        t.hasExitTime = true;
        t.exitTime = exitTime;
        using var rig = new Rig(controller);
        var names = Names(rig, 14);
        Assert.Equal(frame - 1, names.IndexOf("Dive"));
        Assert.All(names.Take(frame - 1), n => Assert.Equal("Idle", n));
    }

    [Fact]
    public void An_exit_time_below_one_on_a_loop_fires_only_as_a_loop_passes_it()
    {
        var controller = Rig.Controller(Idle(loop: true), Dive());
        controller.AddBool("Go");
        var t = controller.layers[0].states[0].AddTransition(controller.layers[0].states[1]).AddCondition(AnimatorConditionMode.If, "Go");
        t.hasExitTime = true;
        t.exitTime = 0.5f;
        using var rig = new Rig(controller);
        // Five frames bring the loop to 0.625, just past the exit time of 0.5, while the condition
        // is still false.
        rig.Step(5);
        // Too late for this loop's 0.5: the next chance is at 1.5.
        rig.animator.SetBool("Go", true);
        var names = Names(rig, 8);
        // These are frames 6 to 13. Normalised time reaches 1.5 on frame 12, which is index 6; if
        // passing 0.5 once were enough, the change would come at index 0.
        Assert.Equal(6, names.IndexOf("Dive"));
    }

    [Theory]
    [InlineData(true, 0.25f, 1f, 2)]
    [InlineData(false, 0.25f, 2f, 4)]
    public void A_cross_fade_blends_from_the_source_and_lands_on_the_destination(bool fixedDuration, float duration, float idleLength, int fadeFrames)
    {
        var controller = Rig.Controller(Idle(idleLength, loop: true), Dive());
        controller.AddBool("Go");
        var t = controller.layers[0].states[0].AddTransition(controller.layers[0].states[1]).AddCondition(AnimatorConditionMode.If, "Go");
        t.duration = duration;
        // A fixed duration is in seconds: 0.25 s is 2 frames. Otherwise it is a fraction of the
        // source state's length: 0.25 of a two-second Idle is 0.5 s, or 4 frames.
        t.hasFixedDuration = fixedDuration;
        using var rig = new Rig(controller);
        rig.Step();
        rig.animator.SetBool("Go", true);

        // The frame that starts the fade gives the destination no weight yet, so the pose is still
        // Idle's, and the current state stays Idle until the fade is over.
        rig.Step();
        Assert.True(rig.animator.IsInTransition(0));
        Assert.True(rig.State.IsName("Idle"));
        Assert.True(rig.animator.GetNextAnimatorStateInfo(0).IsName("Dive"));
        Expect.Rotation(Rig.Z(0f), rig.upper.localRotation);

        rig.Step(fadeFrames / 2);
        // Halfway through the fade the two poses weigh the same.
        Expect.Rotation(Rig.Z(45f), rig.upper.localRotation);

        rig.Step(fadeFrames - fadeFrames / 2);
        Assert.False(rig.animator.IsInTransition(0));
        Assert.True(rig.State.IsName("Dive"));
        Assert.False(rig.animator.GetNextAnimatorStateInfo(0).IsName("Dive"));
        // Dive ran throughout the fade, so it arrives with the fade's time behind it instead of at
        // 0: 2 x 0.125 = 0.25 in the first case, 0.5 in the second.
        Assert.Equal(fadeFrames * Rig.Dt, rig.State.normalizedTime, 5);
        Expect.Rotation(Rig.Z(90f), rig.upper.localRotation);
    }

    [Fact]
    public void Play_jumps_to_a_given_time_and_leaves_the_state_already_playing_alone()
    {
        // Over two seconds one frame advances the normalised time by 0.125 / 2 = 0.0625, which
        // keeps Walk's times distinct from those of the one-second Idle.
        var walk = new AnimationClip("Walk", 2f, loop: true);
        walk.SetRotationCurve("Upper", new(0f, Rig.Z(0f)), new(2f, Rig.Z(80f)));
        using var rig = new Rig(Rig.Controller(Idle(), walk));
        rig.Step(2);

        rig.animator.Play("Walk", 0, 0.5f);
        // Play takes effect at the next animation step.
        Assert.True(rig.State.IsName("Idle"));
        rig.Step();
        Assert.True(rig.State.IsName("Walk"));
        // Unlike a state entered by a transition, a played state advances in the very frame it
        // starts: 0.5 + 0.0625 = 0.5625, and 80 degrees x 0.5625 = 45.
        Assert.Equal(0.5f + Rig.Dt / 2f, rig.State.normalizedTime, 6);
        Expect.Rotation(Rig.Z(80f * (0.5f + Rig.Dt / 2f)), rig.upper.localRotation);

        // Without a time, playing the current state changes nothing, so it runs on for a second
        // frame to 0.625.
        rig.animator.Play("Walk");
        rig.Step();
        Assert.Equal(0.5f + Rig.Dt, rig.State.normalizedTime, 6);

        // An explicit time restarts even the current state, so it goes back to 0 and then advances
        // one frame. The layer is given as -1 here, and Walk is still found.
        rig.animator.Play("Walk", -1, 0f);
        rig.Step();
        Assert.Equal(Rig.Dt / 2f, rig.State.normalizedTime, 6);

        // A state can also be named with its layer in front, as "Base Layer.Idle".
        rig.animator.Play("Base Layer.Idle");
        rig.Step();
        Assert.True(rig.State.IsName("Idle"));
        Assert.Equal(Rig.Dt, rig.State.normalizedTime, 6);

        // Playing the state a cross-fade is heading for ends the fade there without restarting it.
        rig.animator.CrossFadeInFixedTime("Walk", 1f);
        rig.Step(2);
        Assert.True(rig.animator.IsInTransition(0));
        rig.animator.Play("Walk");
        rig.Step();
        Assert.False(rig.animator.IsInTransition(0));
        Assert.True(rig.State.IsName("Walk"));
        // Three steps give Walk two frames of time, 2 x 0.0625 = 0.125, because the frame that
        // starts a fade leaves the destination at 0. A restart by Play would show 0.0625 instead.
        Assert.Equal(2 * Rig.Dt / 2f, rig.State.normalizedTime, 6);

        // A name that matches no state is ignored: nothing is thrown and Walk goes on playing.
        rig.animator.Play("Nowhere");
        rig.Step();
        Assert.True(rig.State.IsName("Walk"));
    }

    [Theory]
    [InlineData(false, 2 * Rig.Dt)]
    [InlineData(true, 0f)]
    public void An_any_state_transition_restarts_its_own_state_only_when_allowed(bool canTransitionToSelf, float normalizedTime)
    {
        var controller = Rig.Controller(Idle(), Dive());
        controller.AddBool("Hit");
        var t = controller.layers[0].AddAnyStateTransition(controller.layers[0].states[1]).AddCondition(AnimatorConditionMode.If, "Hit");
        t.canTransitionToSelf = canTransitionToSelf;
        using var rig = new Rig(controller);
        // The bool is never cleared, so the condition holds on all three frames. If the state may
        // not re-enter itself, Dive runs two frames after its entry, to 0.25; if it may, it is
        // entered anew each frame and stays at 0.
        rig.animator.SetBool("Hit", true);
        rig.Step();
        Assert.True(rig.State.IsName("Dive"));
        rig.Step(2);
        Assert.True(rig.State.IsName("Dive"));
        Assert.Equal(normalizedTime, rig.State.normalizedTime, 6);
    }

    [Fact]
    public void Swapping_the_controller_rebinds_restarts_at_its_default_state_and_resets_parameters()
    {
        var first = Rig.Controller(Rig.Pose("Raise", "Upper", Rig.Z(30f)));
        first.AddFloat("Reach", 2f);
        // The two controllers animate different bones, so a pose left over from the first would
        // show on the upper bone. The second state proves that the first one added is the default.
        var second = Rig.Controller(Rig.Pose("Bend", "Upper/Lower", Rig.Z(50f)), Rig.Pose("Other", "Upper/Lower", Rig.Z(10f)));
        second.AddInt("Mode", 7);
        using var rig = new Rig(first);
        rig.animator.SetFloat("Reach", 5f);
        rig.Step(3);
        Expect.Rotation(Rig.Z(30f), rig.upper.localRotation);

        rig.animator.runtimeAnimatorController = second;
        // Assigning a controller sets up its parameters at once, so the default of 7 can be read
        // before any step.
        Assert.Equal(7, rig.animator.GetInteger("Mode"));
        rig.Step();
        Assert.True(rig.State.IsName("Bend"));
        Assert.Equal(Rig.Dt, rig.State.normalizedTime, 6);
        Expect.Rotation(Rig.Z(50f), rig.lower.localRotation);
        // The bone only the old controller animated is back at its own pose.
        Assert.Equal(System.Numerics.Quaternion.Identity, rig.upper.localRotation);

        rig.animator.runtimeAnimatorController = first;
        // The value is the default of 2 and not the 5 set earlier: values belong to the current
        // binding and do not survive a swap away and back.
        Assert.Equal(2f, rig.animator.GetFloat("Reach"));
    }

    [Fact]
    public void An_upper_layer_overrides_the_bones_it_animates_by_its_weight()
    {
        var baseClip = new AnimationClip("Base", 1f, loop: true);
        baseClip.SetRotationCurve("Upper", new RotationKey(0f, Rig.Z(0f)));
        baseClip.SetRotationCurve("Upper/Lower", new RotationKey(0f, Rig.Z(30f)));
        var controller = Rig.Controller(baseClip);
        // Layer 1 animates the upper bone alone. At weight 0.5 that bone lies halfway between the
        // base's 0 and the layer's 90 degrees, at 45, while the lower bone keeps the base's 30
        // because the layer's clip has no curve for it.
        var arms = controller.AddLayer("Arms");
        arms.defaultWeight = 0.5f;
        arms.AddState("Raise", Rig.Pose("Raise", "Upper", Rig.Z(90f)));
        using var rig = new Rig(controller);
        rig.Step();
        Expect.Rotation(Rig.Z(45f), rig.upper.localRotation);
        Expect.Rotation(Rig.Z(30f), rig.lower.localRotation);
        Assert.True(rig.animator.GetCurrentAnimatorStateInfo(1).IsName("Arms.Raise"));

        // A weight of 0 leaves the base layer's pose, with no trace of the 45 degrees of the frame
        // before.
        rig.animator.SetLayerWeight(1, 0f);
        rig.Step();
        Expect.Rotation(Rig.Z(0f), rig.upper.localRotation);
    }

    [Fact]
    public void A_clip_float_curve_drives_the_float_parameter_of_its_name()
    {
        var clip = Rig.Pose("Reach", "Upper", Rig.Z(0f), loop: false);
        clip.SetFloatCurve("Stretch", AnimationCurve.Linear(0f, 0f, 1f, 2f));
        var controller = Rig.Controller(clip);
        controller.AddFloat("Stretch");
        using var rig = new Rig(controller);
        rig.Step(3);
        // Three frames are 0.375 s, where a line from 0 to 2 over one second has the value 0.75.
        // The test itself never sets the parameter.
        Assert.Equal(0.75f, rig.animator.GetFloat("Stretch"), 5);
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("inactive")]
    [InlineData("inactive parent")]
    [InlineData("destroyed")]
    public void An_animator_that_is_switched_off_does_nothing(string how)
    {
        var walk = new AnimationClip("Walk", 1f, loop: true);
        walk.SetRotationCurve("Upper", new(0f, Rig.Z(0f)), new(1f, Rig.Z(90f)));
        walk.SetRootPositionCurve(new(0f, default), new(1f, new(0f, 0f, 1f)));
        using var holder = new Rig();
        var parent = new GameObject("Parent");
        holder.figure.transform.SetParent(parent.transform);
        holder.animator.runtimeAnimatorController = Rig.Controller(walk);
        holder.animator.applyRootMotion = true;
        // After two frames both the bone and the figure are in motion, so if the animator went on
        // working, the comparisons below would notice.
        holder.Step(2);
        switch (how)
        {
            case "disabled": holder.animator.enabled = false; break;
            case "inactive": holder.figure.SetActive(false); break;
            case "inactive parent": parent.SetActive(false); break;
            default:
                // Destruction lands at the end of the frame, after that frame's animation.
                EngineObject.Destroy(holder.animator);
                holder.Step();
                break;
        }
        // The snapshot is taken after the switch-off, which for a destroyed animator includes its
        // last animated frame; what follows must leave it exactly as it is, hence comparisons
        // without a tolerance.
        var pose = holder.upper.localRotation;
        var position = holder.figure.transform.position;
        float time = holder.State.normalizedTime;
        holder.Step(3);
        Assert.Equal(pose, holder.upper.localRotation);
        Assert.Equal(position, holder.figure.transform.position);
        Assert.Equal(time, holder.State.normalizedTime);
        Assert.Equal(0, holder.engine.Animation.activeAnimatorCount);

        if (how != "disabled") return;
        // Switched on again it starts over, as its state was not kept.
        holder.animator.enabled = true;
        holder.Step();
        // One frame from the start gives 0.125; had the state been kept, the time would be 0.375,
        // two frames before the switch-off and one after.
        Assert.Equal(Rig.Dt, holder.State.normalizedTime, 6);
    }

    [Fact]
    public void Starting_over_puts_every_parameter_at_its_default_and_the_layer_in_its_default_state_from_the_start()
    {
        var controller = Rig.Controller(Idle(loop: true), Dive(length: 4f));
        controller.AddFloat("Far", 0.25f);
        controller.AddInt("Move");
        controller.layers[0].states[0].AddTransition(controller.layers[0].states[1]).AddCondition(AnimatorConditionMode.Greater, "Far", 0.5f);
        using var rig = new Rig(controller);
        // 0.9 is above the threshold of 0.5, so the machine leaves Idle; the default of 0.25 is
        // below it, so it stays in Idle once the parameter is reset.
        rig.animator.SetFloat("Far", 0.9f);
        rig.animator.SetInteger("Move", -1);
        rig.Step(3);
        Assert.Equal("Dive", rig.State.name);

        // The reset shows at once in the parameters and the state name, before another step.
        rig.animator.StartOver();
        Assert.Equal(0.25f, rig.animator.GetFloat("Far"));
        Assert.Equal(0, rig.animator.GetInteger("Move"));
        Assert.Equal("Idle", rig.State.name);
        // This step would lead to Dive again if the old value of 0.9 were still in force.
        rig.Step();
        Assert.Equal("Idle", rig.State.name);
        Assert.Equal(Rig.Dt, rig.State.normalizedTime, 6);
        Expect.Rotation(Rig.Z(0f), rig.upper.localRotation);
    }

    [Fact]
    public void A_controller_is_checked_when_assigned_and_its_shape_is_fixed_afterwards()
    {
        var bad = Rig.Controller(Idle(), Dive());
        // A transition with neither a condition nor an exit time is refused, and the exception
        // comes when the controller is assigned, not when the transition is added.
        bad.layers[0].states[0].AddTransition(bad.layers[0].states[1]);
        using var rig = new Rig();
        Assert.Throws<InvalidOperationException>(() => rig.animator.runtimeAnimatorController = bad);

        var unknown = Rig.Controller(Idle(), Dive());
        unknown.layers[0].states[0].AddTransition(unknown.layers[0].states[1]).AddCondition(AnimatorConditionMode.Greater, "Missing", 0f);
        Assert.Throws<InvalidOperationException>(() => rig.animator.runtimeAnimatorController = unknown);

        var good = Rig.Controller(Idle(), Dive());
        // An animator that has refused two controllers still accepts a valid one. Assigning it
        // fixes the controller's states and parameters and also the curves of the clips it uses.
        rig.animator.runtimeAnimatorController = good;
        Assert.Throws<InvalidOperationException>(() => good.AddState("Late"));
        Assert.Throws<InvalidOperationException>(() => good.AddFloat("Late"));
        var clip = (AnimationClip)good.layers[0].states[0].motion!;
        Assert.Throws<InvalidOperationException>(() => clip.SetRotationCurve("Upper/Lower", new RotationKey(0f, Rig.Z(1f))));
        // Numbers are not shape: they may still be tuned.
        good.layers[0].states[0].speed = 2f;
    }
}
