using System.Numerics;

namespace FreeKick.Platform;

public readonly record struct RotationKey(float time, Quaternion value);

public readonly record struct PositionKey(float time, Vector3 value);

/// <summary>
/// Keyframed motion: local rotations of bones addressed by a path from the animator's object
/// ("Hips/Spine/Shoulder.L"; "" is the object itself), the root's position and rotation for
/// root motion, and named float curves that drive float parameters of the same name.
/// </summary>
public sealed class AnimationClip : Motion
{
    private float _length;
    private readonly List<BoneCurve> rotations = [];
    private readonly List<NamedCurve> floats = [];

    public AnimationClip(string name, float length, bool loop = false)
    {
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    public override string name { get; }

    /// <summary>Seconds; keys past the length are never reached.</summary>
    public float length
    {
        get => _length;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A clip's length must be positive.");
            _length = value;
        }
    }

    public bool loop { get; set; }

    public override bool isLooping => loop;

    public IReadOnlyList<string> bonePaths
    {
        get
        {
            var paths = new string[rotations.Count];
            for (int i = 0; i < paths.Length; i++) paths[i] = rotations[i].path;
            return paths;
        }
    }

    public bool hasRootMotion => rootPosition is not null || rootRotation is not null;

    internal List<BoneCurve> rotationCurves => rotations;
    internal List<NamedCurve> floatCurves => floats;
    internal PositionCurve? rootPosition { get; private set; }
    internal QuaternionCurve? rootRotation { get; private set; }

    /// <summary>Keys of a bone's local rotation, slerped between keys; replaces an earlier curve of that bone.</summary>
    public void SetRotationCurve(string bonePath, params RotationKey[] keys)
    {
        ThrowIfFrozen();
        var curve = new BoneCurve(bonePath, new QuaternionCurve(keys));
        for (int i = 0; i < rotations.Count; i++)
        {
            if (rotations[i].path == bonePath) { rotations[i] = curve; return; }
        }
        rotations.Add(curve);
    }

    /// <summary>The root's position over time, in the object's own frame at the start of the clip.</summary>
    public void SetRootPositionCurve(params PositionKey[] keys)
    {
        ThrowIfFrozen();
        rootPosition = new PositionCurve(keys);
    }

    /// <summary>The root's turn over time, relative to its rotation at the start of the clip.</summary>
    public void SetRootRotationCurve(params RotationKey[] keys)
    {
        ThrowIfFrozen();
        rootRotation = new QuaternionCurve(keys);
    }

    public void SetFloatCurve(string curveName, AnimationCurve curve)
    {
        ThrowIfFrozen();
        for (int i = 0; i < floats.Count; i++)
        {
            if (floats[i].name == curveName) { floats[i] = new NamedCurve(curveName, curve); return; }
        }
        floats.Add(new NamedCurve(curveName, curve));
    }

    /// <summary>A bone's local rotation at a time of the clip (clamped to the keys), or null without a curve.</summary>
    public Quaternion? SampleRotation(string bonePath, float time)
    {
        foreach (var c in rotations)
            if (c.path == bonePath) return c.curve.Sample(time);
        return null;
    }

    internal override void Freeze() => frozen = true;

    /// <summary>
    /// Root motion between two unwrapped clip times, in the object's frame at <paramref name="from"/>.
    /// A looping clip carries each whole cycle's motion over, so walking keeps walking.
    /// </summary>
    internal void RootDelta(double from, double to, bool looping, out Vector3 deltaPosition, out Quaternion deltaRotation)
    {
        deltaPosition = Vector3.Zero;
        deltaRotation = Quaternion.Identity;
        if (rootPosition is null && rootRotation is null || from == to) return;
        double len = _length;
        if (!looping)
        {
            Segment((float)Math.Clamp(from, 0.0, len), (float)Math.Clamp(to, 0.0, len), ref deltaPosition, ref deltaRotation);
            return;
        }
        double cycleFrom = Math.Floor(from / len), cycleTo = Math.Floor(to / len);
        float a = (float)(from - cycleFrom * len), b = (float)(to - cycleTo * len);
        if (cycleFrom == cycleTo)
        {
            Segment(a, b, ref deltaPosition, ref deltaRotation);
            return;
        }
        bool forward = to > from;
        float end = forward ? (float)len : 0f, start = forward ? 0f : (float)len;
        Segment(a, end, ref deltaPosition, ref deltaRotation);
        // A handful of whole cycles at most: a frame never spans more at sane speeds.
        double whole = Math.Min(Math.Abs(cycleTo - cycleFrom) - 1, 16);
        for (int i = 0; i < whole; i++) Segment(start, end, ref deltaPosition, ref deltaRotation);
        Segment(start, b, ref deltaPosition, ref deltaRotation);
    }

    private void Segment(float a, float b, ref Vector3 position, ref Quaternion rotation)
    {
        var ra = rootRotation?.Sample(a) ?? Quaternion.Identity;
        var rb = rootRotation?.Sample(b) ?? Quaternion.Identity;
        var inverseA = Quaternion.Conjugate(ra);
        if (rootPosition is not null)
        {
            var local = Vector3.Transform(rootPosition.Sample(b) - rootPosition.Sample(a), inverseA);
            position += Vector3.Transform(local, rotation);
        }
        rotation = Quaternion.Normalize(rotation * (inverseA * rb));
    }
}

internal readonly record struct BoneCurve(string path, QuaternionCurve curve);

internal readonly record struct NamedCurve(string name, AnimationCurve curve);

/// <summary>Rotation keys, slerped; before the first key and after the last the end key holds.</summary>
internal sealed class QuaternionCurve
{
    private readonly float[] times;
    private readonly Quaternion[] values;
    // Per segment, the angle between its keys and 1/sin of it, found once so sampling needs no acos.
    private readonly float[] angles;
    private readonly float[] inverseSines;
    private readonly bool[] still;

    public QuaternionCurve(RotationKey[] keys)
    {
        KeyChecks.Validate(keys.Length, i => keys[i].time);
        times = new float[keys.Length];
        values = new Quaternion[keys.Length];
        angles = new float[Math.Max(0, keys.Length - 1)];
        inverseSines = new float[angles.Length];
        still = new bool[angles.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            times[i] = keys[i].time;
            var q = keys[i].value;
            if (q.LengthSquared() < 1e-12f) throw new ArgumentException($"Key {i} is not a rotation.", nameof(keys));
            q = Quaternion.Normalize(q);
            // Same hemisphere as the key before, so each segment takes the short way round.
            if (i > 0 && Quaternion.Dot(values[i - 1], q) < 0f) q = -q;
            values[i] = q;
            if (i == 0) continue;
            still[i - 1] = values[i - 1] == q;
            float angle = MathF.Acos(Math.Clamp(Quaternion.Dot(values[i - 1], q), -1f, 1f));
            angles[i - 1] = angle;
            inverseSines[i - 1] = angle > 1e-4f ? 1f / MathF.Sin(angle) : 0f;
        }
    }

    public Quaternion Sample(float time)
    {
        int cursor = 0;
        return Sample(time, ref cursor);
    }

    /// <summary>The same as <see cref="Sample(float)"/>, starting the key search at <paramref name="cursor"/> (the segment found last time).</summary>
    public Quaternion Sample(float time, ref int cursor)
    {
        int i = KeyChecks.Segment(times, time, ref cursor, out float s);
        if (s <= 0f) return values[i];
        if (s >= 1f) return values[i + 1];
        // Between equal keys the rotation holds exactly: a still bone must not move by rounding.
        if (still[i]) return values[i];
        float inverseSine = inverseSines[i];
        if (inverseSine == 0f) return Quaternion.Normalize(Quaternion.Lerp(values[i], values[i + 1], s));
        float angle = angles[i];
        float wa = MathF.Sin((1f - s) * angle) * inverseSine;
        float wb = MathF.Sin(s * angle) * inverseSine;
        return values[i] * wa + values[i + 1] * wb;
    }
}

/// <summary>Position keys, linearly interpolated.</summary>
internal sealed class PositionCurve
{
    private readonly float[] times;
    private readonly Vector3[] values;

    public PositionCurve(PositionKey[] keys)
    {
        KeyChecks.Validate(keys.Length, i => keys[i].time);
        times = new float[keys.Length];
        values = new Vector3[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            times[i] = keys[i].time;
            values[i] = keys[i].value;
        }
    }

    public Vector3 Sample(float time)
    {
        int i = KeyChecks.Segment(times, time, out float s);
        return s <= 0f ? values[i] : s >= 1f ? values[i + 1] : Vector3.Lerp(values[i], values[i + 1], s);
    }
}

internal static class KeyChecks
{
    public static void Validate(int count, Func<int, float> time)
    {
        if (count == 0) throw new ArgumentException("A curve needs at least one key.", "keys");
        for (int i = 0; i < count; i++)
        {
            if (!float.IsFinite(time(i))) throw new ArgumentException($"Key {i} has a time that is not finite.", "keys");
            if (i > 0 && !(time(i) > time(i - 1))) throw new ArgumentException($"Key {i} is not later than the key before it.", "keys");
        }
    }

    /// <summary>The key at or before the time and how far (0..1) it is towards the next key.</summary>
    public static int Segment(float[] times, float time, out float s)
    {
        int cursor = 0;
        return Segment(times, time, ref cursor, out s);
    }

    /// <summary>
    /// As <see cref="Segment(float[], float, out float)"/>; a clip played forward stays in the segment
    /// <paramref name="cursor"/> names most frames, which is then taken without a search.
    /// </summary>
    public static int Segment(float[] times, float time, ref int cursor, out float s)
    {
        int n = times.Length;
        if (n == 1 || time <= times[0]) { s = 0f; return 0; }
        if (time >= times[n - 1]) { s = 1f; return n - 2; }
        int c = cursor;
        // The search's answer is the one segment whose start is at or before the time and whose end is after it.
        if ((uint)c <= (uint)(n - 2) && times[c] <= time && time < times[c + 1])
        {
            s = (time - times[c]) / (times[c + 1] - times[c]);
            return c;
        }
        int lo = 0, hi = n - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (times[mid] <= time) lo = mid;
            else hi = mid - 1;
        }
        s = (time - times[lo]) / (times[lo + 1] - times[lo]);
        cursor = lo;
        return lo;
    }
}
