/*
 * Checks the animator's recorder: frames are stored while it records and can be posed again at a
 * chosen time. The order is StartRecording, Step, StopRecording, StartPlayback, then playbackTime,
 * and at last StopPlayback to hand the bones back to the live states. Recorder time starts at 0 on
 * the first recorded frame, so n frames end at (n - 1) × Rig.Dt. Start, stop and playback times
 * read -1 when there is nothing to report.
 */
using System.Numerics;

namespace FreeKick.Platform.Tests;

public class RecorderTests
{
    private static Rig Swinging()
    {
        var clip = new AnimationClip("Swing", 1f, loop: true);
        clip.SetRotationCurve("Upper", new(0f, Rig.Z(0f)), new(0.5f, Rig.Z(90f)), new(1f, Rig.Z(0f)));
        clip.SetRotationCurve("Upper/Lower", new(0f, Rig.Z(0f)), new(1f, Rig.Z(60f)));
        var controller = Rig.Controller(clip);
        controller.AddFloat("Speed");
        return new Rig(controller);
    }

    [Fact]
    public void Playback_poses_the_bones_between_recorded_frames_and_holds_the_states()
    {
        using var rig = Swinging();
        // Two frames go by unrecorded, so recorder time and clip time differ and a mix-up of the
        // two would show.
        rig.Step(2);
        rig.animator.StartRecording(0);
        Assert.Equal(AnimatorRecorderMode.Record, rig.animator.recorderMode);
        var poses = new List<Quaternion>();
        for (int i = 0; i < 4; i++)
        {
            rig.animator.SetFloat("Speed", i);
            rig.Step();
            poses.Add(rig.lower.rotation);
        }
        rig.animator.StopRecording();
        Assert.Equal(0f, rig.animator.recorderStartTime);
        Assert.Equal(3 * Rig.Dt, rig.animator.recorderStopTime);

        rig.animator.StartPlayback();
        Assert.Equal(AnimatorRecorderMode.Playback, rig.animator.recorderMode);
        // Starting playback poses the bones at once, without a step.
        Expect.Rotation(poses[0], rig.lower.rotation);

        // Half way between the second and third recorded frames.
        rig.animator.playbackTime = 1.5f * Rig.Dt;
        Expect.Rotation(Quaternion.Slerp(poses[1], poses[2], 0.5f), rig.lower.rotation);
        // Parameters are not blended: between the frames with Speed 1 and 2 the earlier value
        // holds.
        Assert.Equal(1f, rig.animator.GetFloat("Speed"));
        // The second and third recorded frames are the fourth and fifth overall, so half way
        // between them the clip stands at 4.5 frames.
        Assert.Equal(4.5f * Rig.Dt, rig.State.normalizedTime, 5);

        // Frames in playback keep the recorded pose and do not advance the live states.
        rig.Step(3);
        Expect.Rotation(Quaternion.Slerp(poses[1], poses[2], 0.5f), rig.lower.rotation);
        rig.animator.playbackTime = 99f;
        // A time past the end is clamped to the last recorded frame.
        Assert.Equal(3 * Rig.Dt, rig.animator.playbackTime);
        Expect.Rotation(poses[3], rig.lower.rotation);

        rig.animator.StopPlayback();
        Assert.Equal(-1f, rig.animator.playbackTime);
        rig.Step();
        // The live state goes on from where recording left it: 2 + 4 frames, plus this one, make
        // 7. The three steps during playback do not count.
        Assert.Equal(7 * Rig.Dt, rig.State.normalizedTime, 5);
        Assert.Equal(3f, rig.animator.GetFloat("Speed"));
    }

    [Fact]
    public void A_limited_recording_keeps_the_newest_frames_and_playback_waits_for_the_recording_to_stop()
    {
        using var rig = Swinging();
        Assert.Equal(-1f, rig.animator.recorderStartTime);
        Assert.Equal(-1f, rig.animator.recorderStopTime);
        rig.animator.StartRecording(3);
        rig.Step(5);
        // Five frames have the times 0 to 4 × Dt. With a limit of three the first two are dropped,
        // but the rest keep their times.
        Assert.Equal(2 * Rig.Dt, rig.animator.recorderStartTime);
        Assert.Equal(4 * Rig.Dt, rig.animator.recorderStopTime);

        rig.animator.StartPlayback();
        // The call during recording is ignored without an exception, and the mode stays Record.
        Assert.Equal(AnimatorRecorderMode.Record, rig.animator.recorderMode);
        rig.animator.StopRecording();
        rig.animator.StartPlayback();
        // Playback begins at the oldest kept frame, not at 0, which is no longer in the recording.
        Assert.Equal(2 * Rig.Dt, rig.animator.playbackTime);
        // The oldest kept frame is the third one: the clip at 0.375 s.
        Expect.Rotation(Rig.Z(67.5f), rig.upper.localRotation);
    }

    [Fact]
    public void An_unlimited_recording_grows_past_its_first_buffer()
    {
        using var rig = Swinging();
        rig.animator.StartRecording(0);
        var poses = new List<Quaternion>();
        for (int i = 0; i < 150; i++)
        {
            rig.Step();
            poses.Add(rig.upper.localRotation);
        }
        rig.animator.StopRecording();
        Assert.Equal(149 * Rig.Dt, rig.animator.recorderStopTime);
        rig.animator.StartPlayback();
        rig.animator.playbackTime = 130 * Rig.Dt;
        // The frame time of 0.125 s is exact in binary, so 130 × Dt hits the recorded frame itself
        // and the pose can be compared without tolerance.
        Assert.Equal(poses[130], rig.upper.localRotation);
        rig.animator.StopPlayback();

        // A new recording starts from nothing, whatever the last one held.
        rig.animator.StartRecording(0);
        rig.Step(3);
        rig.animator.StopRecording();
        // Three new frames end at 2 × Dt; frames left over from the 150 before would push the stop
        // time further out.
        Assert.Equal((0f, 2 * Rig.Dt), (rig.animator.recorderStartTime, rig.animator.recorderStopTime));
    }
}
