using System.Numerics;

namespace FreeKick.Platform;

public sealed partial class Animator
{
    private AnimatorRecorder? recorder;
    /// <summary>A dropped recording's buffers, for the next recording to reuse when they fit.</summary>
    private AnimatorRecorder? spareRecorder;
    private float playback;

    public AnimatorRecorderMode recorderMode { get; private set; }

    /// <summary>Recorder time of the oldest frame kept (0 until a limited buffer wraps); -1 with nothing recorded.</summary>
    public float recorderStartTime => recorder?.startTime ?? -1f;

    /// <summary>Recorder time of the newest frame; -1 with nothing recorded.</summary>
    public float recorderStopTime => recorder?.stopTime ?? -1f;

    /// <summary>
    /// Records the final pose of every bound bone each animation step, with states and parameters.
    /// The first frame is at time 0. A frame count keeps only that many of the newest frames; 0 keeps all.
    /// </summary>
    public void StartRecording(int frameCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frameCount);
        if (controller is null)
        {
            Debug.LogWarning($"Animator on '{name}' has no controller to record.");
            return;
        }
        EnsureBones();
        // A recording a kick: the buffers of the last one are reused when they fit.
        var room = recorder ?? spareRecorder;
        spareRecorder = null;
        if (room is not null && room.Fits(bones.Length, layers.Length, parameterTypes.Length, frameCount))
        {
            room.Clear();
            recorder = room;
        }
        else recorder = new AnimatorRecorder(bones.Length, layers.Length, parameterTypes.Length, frameCount);
        recorderMode = AnimatorRecorderMode.Record;
    }

    public void StopRecording()
    {
        if (recorderMode == AnimatorRecorderMode.Record) recorderMode = AnimatorRecorderMode.Offline;
    }

    /// <summary>Poses the bones from the recording at <see cref="playbackTime"/>; states stop advancing meanwhile.</summary>
    public void StartPlayback()
    {
        if (recorderMode == AnimatorRecorderMode.Record)
        {
            Debug.LogWarning($"Animator on '{name}' is recording: stop recording before playing back.");
            return;
        }
        if (recorder is null || recorder.frameCount == 0)
        {
            Debug.LogWarning($"Animator on '{name}' has nothing recorded to play back.");
            return;
        }
        recorderMode = AnimatorRecorderMode.Playback;
        playback = recorder.startTime;
        recorder.Apply(this, playback, bones);
    }

    public void StopPlayback()
    {
        if (recorderMode == AnimatorRecorderMode.Playback) recorderMode = AnimatorRecorderMode.Offline;
    }

    /// <summary>Recorder time shown in playback, clamped to the recording; setting it poses the bones at once. -1 outside playback.</summary>
    public float playbackTime
    {
        get => recorderMode == AnimatorRecorderMode.Playback ? playback : -1f;
        set
        {
            if (recorderMode != AnimatorRecorderMode.Playback)
            {
                Debug.LogWarning($"Animator on '{name}' is not in playback: call StartPlayback first.");
                return;
            }
            playback = float.IsNaN(value) ? recorder!.startTime : Math.Clamp(value, recorder!.startTime, recorder.stopTime);
            recorder.Apply(this, playback, bones);
        }
    }

    private void DropRecording()
    {
        // A keeper whose controller changes every turn records every kick: its buffers stay.
        if (recorder is not null) spareRecorder = recorder;
        recorder = null;
        recorderMode = AnimatorRecorderMode.Offline;
    }

    internal void Snapshot(int layerIndex, out int state, out float normalizedTime, out float length)
    {
        var l = layers[layerIndex];
        state = l.current;
        normalizedTime = (float)l.time;
        length = l.currentLength;
    }

    internal float RawFloat(int index) => floatValues[index];
    internal int RawInt(int index) => intValues[index];
}

/// <summary>
/// Recorded frames in flat arrays, allocated when recording starts; a limited recording is a ring
/// that overwrites its oldest frame, so a steady recording allocates nothing.
/// </summary>
internal sealed class AnimatorRecorder
{
    public readonly int boneCount;
    private readonly int layers, parameters;
    private readonly bool ring;
    private int capacity;
    private int first, count;
    private double clock;

    private float[] times;
    private Quaternion[] rotations;
    private Vector3[] positions;
    private int[] states;
    private float[] stateTimes;
    private float[] stateLengths;
    private float[] floats;
    private int[] ints;

    public AnimatorRecorder(int boneCount, int layers, int parameters, int frameLimit)
    {
        this.boneCount = boneCount;
        this.layers = layers;
        this.parameters = parameters;
        ring = frameLimit > 0;
        capacity = ring ? frameLimit : 64;
        times = new float[capacity];
        rotations = new Quaternion[capacity * boneCount];
        positions = new Vector3[capacity * boneCount];
        states = new int[capacity * layers];
        stateTimes = new float[capacity * layers];
        stateLengths = new float[capacity * layers];
        floats = new float[capacity * parameters];
        ints = new int[capacity * parameters];
    }

    public bool Fits(int bones, int layerCount, int parameterCount, int frameLimit) =>
        bones == boneCount && layerCount == layers && parameterCount == parameters && (frameLimit > 0) == ring && (!ring || frameLimit == capacity);

    public void Clear()
    {
        first = 0;
        count = 0;
        clock = 0;
    }

    public int frameCount => count;
    public float startTime => count == 0 ? -1f : times[Slot(0)];
    public float stopTime => count == 0 ? -1f : times[Slot(count - 1)];

    private int Slot(int frame) => (first + frame) % capacity;

    public void Record(Animator animator, float deltaTime, Transform[] bones)
    {
        if (count > 0) clock += deltaTime;
        int slot;
        if (count < capacity) slot = Slot(count++);
        else if (ring)
        {
            slot = first;
            first = (first + 1) % capacity;
        }
        else
        {
            Grow();
            slot = Slot(count++);
        }
        times[slot] = (float)clock;
        for (int b = 0; b < boneCount; b++)
        {
            rotations[slot * boneCount + b] = bones[b].localRotation;
            positions[slot * boneCount + b] = bones[b].localPosition;
        }
        for (int l = 0; l < layers; l++)
        {
            animator.Snapshot(l, out states[slot * layers + l], out stateTimes[slot * layers + l], out stateLengths[slot * layers + l]);
        }
        for (int p = 0; p < parameters; p++)
        {
            floats[slot * parameters + p] = animator.RawFloat(p);
            ints[slot * parameters + p] = animator.RawInt(p);
        }
    }

    private void Grow()
    {
        // Unlimited recordings are never ring-wrapped, so frames stay in order from slot 0.
        capacity *= 2;
        Array.Resize(ref times, capacity);
        Array.Resize(ref rotations, capacity * boneCount);
        Array.Resize(ref positions, capacity * boneCount);
        Array.Resize(ref states, capacity * layers);
        Array.Resize(ref stateTimes, capacity * layers);
        Array.Resize(ref stateLengths, capacity * layers);
        Array.Resize(ref floats, capacity * parameters);
        Array.Resize(ref ints, capacity * parameters);
    }

    /// <summary>The frame at or before the time, and how far (0..1) the time is towards the next one.</summary>
    private int Find(float time, out float s)
    {
        int lo = 0, hi = count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (times[Slot(mid)] <= time) lo = mid;
            else hi = mid - 1;
        }
        s = 0f;
        if (lo + 1 < count)
        {
            float t0 = times[Slot(lo)], t1 = times[Slot(lo + 1)];
            if (t1 > t0) s = Math.Clamp((time - t0) / (t1 - t0), 0f, 1f);
        }
        return lo;
    }

    public void Apply(Animator animator, float time, Transform[] bones)
    {
        if (count == 0 || bones.Length != boneCount) return;
        int i = Find(time, out float s);
        int a = Slot(i) * boneCount;
        int b = Slot(Math.Min(i + 1, count - 1)) * boneCount;
        for (int k = 0; k < boneCount; k++)
        {
            var rotation = s > 0f ? Quaternion.Slerp(rotations[a + k], rotations[b + k], s) : rotations[a + k];
            var position = s > 0f ? Vector3.Lerp(positions[a + k], positions[b + k], s) : positions[a + k];
            bones[k].SetLocalPositionAndRotation(position, rotation);
        }
    }

    public AnimatorStateInfo RecordedState(float time, int layer, LayerPlayer player)
    {
        if (count == 0) return default;
        int i = Find(time, out float s);
        int a = Slot(i) * layers + layer;
        int b = Slot(Math.Min(i + 1, count - 1)) * layers + layer;
        float normalized = stateTimes[a];
        // Within one state the clock runs smoothly between frames.
        if (s > 0f && states[a] == states[b]) normalized += (stateTimes[b] - stateTimes[a]) * s;
        return Animator.Info(player, states[a], normalized, stateLengths[a]);
    }

    public float RecordedFloat(float time, int parameter) => count == 0 ? 0f : floats[Slot(Find(time, out _)) * parameters + parameter];

    public int RecordedInt(float time, int parameter) => count == 0 ? 0 : ints[Slot(Find(time, out _)) * parameters + parameter];
}
