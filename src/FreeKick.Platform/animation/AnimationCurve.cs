namespace FreeKick.Platform;

/// <summary>One key of a float curve: a value at a time with the slopes going in and out.</summary>
public struct Keyframe
{
    public float time;
    public float value;
    /// <summary>Slope arriving at the key; an infinite tangent holds the previous value (a step).</summary>
    public float inTangent;
    /// <summary>Slope leaving the key; an infinite tangent holds this value until the next key.</summary>
    public float outTangent;

    public Keyframe(float time, float value) : this(time, value, 0f, 0f) { }

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
    }
}

/// <summary>What a curve does before its first key and after its last.</summary>
public enum WrapMode
{
    Clamp,
    Loop,
    PingPong,
}

public enum CurveInterpolation
{
    /// <summary>Cubic Hermite segments shaped by the keys' tangents.</summary>
    Hermite,
    /// <summary>Straight lines between keys; tangents are ignored.</summary>
    Linear,
}

/// <summary>
/// A float over time, from keys sorted by time. Used by clips and as scene data by game code.
/// Evaluate is pure and allocation-free, so the same time always gives the same value.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] points = [];

    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = keys;
    }

    public WrapMode preWrapMode { get; set; } = WrapMode.Clamp;
    public WrapMode postWrapMode { get; set; } = WrapMode.Clamp;
    public CurveInterpolation interpolation { get; set; } = CurveInterpolation.Hermite;

    /// <summary>A copy of the keys; setting sorts them by time.</summary>
    public Keyframe[] keys
    {
        get => (Keyframe[])points.Clone();
        set
        {
            var sorted = (Keyframe[])value.Clone();
            // Insertion sort: stable, and curves are short.
            for (int i = 1; i < sorted.Length; i++)
            {
                var k = sorted[i];
                int j = i - 1;
                while (j >= 0 && sorted[j].time > k.time) { sorted[j + 1] = sorted[j]; j--; }
                sorted[j + 1] = k;
            }
            for (int i = 0; i < sorted.Length; i++)
            {
                if (!float.IsFinite(sorted[i].time) || float.IsNaN(sorted[i].value))
                    throw new ArgumentException($"Key {i} has a time or value that is not a number.", nameof(value));
                if (i > 0 && sorted[i].time == sorted[i - 1].time)
                    throw new ArgumentException($"Two keys share the time {sorted[i].time}.", nameof(value));
            }
            points = sorted;
        }
    }

    public int length => points.Length;

    public Keyframe this[int index] => points[index];

    /// <summary>Adds a key with flat tangents; returns its index, or -1 when a key already has that time.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public int AddKey(Keyframe key)
    {
        int at = 0;
        while (at < points.Length && points[at].time < key.time) at++;
        if (at < points.Length && points[at].time == key.time) return -1;
        var grown = new Keyframe[points.Length + 1];
        Array.Copy(points, grown, at);
        grown[at] = key;
        Array.Copy(points, at, grown, at + 1, points.Length - at);
        keys = grown;
        return at;
    }

    /// <summary>Sets every tangent to the slope through the neighbouring keys (one-sided at the ends).</summary>
    public void SmoothTangents()
    {
        int n = points.Length;
        if (n < 2) return;
        for (int i = 0; i < n; i++)
        {
            var prev = points[i == 0 ? 0 : i - 1];
            var next = points[i == n - 1 ? n - 1 : i + 1];
            float slope = (next.value - prev.value) / (next.time - prev.time);
            points[i].inTangent = slope;
            points[i].outTangent = slope;
        }
    }

    public float Evaluate(float time)
    {
        var k = points;
        int n = k.Length;
        if (n == 0) return 0f;
        if (n == 1 || float.IsNaN(time)) return k[0].value;

        float first = k[0].time, last = k[n - 1].time;
        if (time < first) time = Wrap(time, first, last, preWrapMode);
        else if (time > last) time = Wrap(time, first, last, postWrapMode);

        int lo = 0, hi = n - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (k[mid].time <= time) lo = mid;
            else hi = mid - 1;
        }
        var a = k[lo];
        var b = k[lo + 1];
        float span = b.time - a.time;
        float s = Mathf.Clamp01((time - a.time) / span);
        if (interpolation == CurveInterpolation.Linear) return a.value + (b.value - a.value) * s;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return s < 1f ? a.value : b.value;
        // A flat segment holds its value exactly rather than summing the Hermite weights to it.
        if (a.value == b.value && a.outTangent == 0f && b.inTangent == 0f) return a.value;

        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.value + h10 * span * a.outTangent + h01 * b.value + h11 * span * b.inTangent;
    }

    private static float Wrap(float time, float first, float last, WrapMode mode) => mode switch
    {
        WrapMode.Loop => first + Mathf.Repeat(time - first, last - first),
        WrapMode.PingPong => first + Mathf.PingPong(time - first, last - first),
        _ => Mathf.Clamp(time, first, last),
    };

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f))
        {
            interpolation = CurveInterpolation.Linear,
        };
    }

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>An S-shaped ease from (t0, v0) to (t1, v1), flat at both ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));
}
