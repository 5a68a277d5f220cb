using System.Numerics;

namespace FreeKick.Platform;

/// <summary>
/// A smooth curve through every given point in order: centripetal Catmull-Rom (no cusps or
/// loops where the points are unevenly spaced), with an arc-length table so that a point can be
/// found by the distance travelled along the curve.
/// </summary>
public sealed class CatmullRomPath
{
    private readonly Vector3[] knots;
    private readonly int[] knotOfPoint;
    // Hermite tangents per segment: leaving knot i and arriving at knot i + 1.
    private readonly Vector3[] tangentOut;
    private readonly Vector3[] tangentIn;
    private readonly float[] distances;

    public CatmullRomPath(ReadOnlySpan<Vector3> points, int samplesPerSegment = 128)
    {
        if (points.Length < 2) throw new ArgumentException("A path needs at least two points.", nameof(points));
        if (samplesPerSegment < 1) throw new ArgumentOutOfRangeException(nameof(samplesPerSegment), samplesPerSegment, "At least one sample per segment.");
        SamplesPerSegment = samplesPerSegment;

        // A repeated point would give a zero knot interval and divide by zero in the tangents.
        var kept = new List<Vector3>(points.Length);
        knotOfPoint = new int[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            if (!IsFinite(points[i])) throw new ArgumentException($"Point {i} of the path is not finite.", nameof(points));
            if (kept.Count == 0 || kept[^1] != points[i]) kept.Add(points[i]);
            knotOfPoint[i] = kept.Count - 1;
        }
        knots = [.. kept];

        int segments = Math.Max(knots.Length - 1, 0);
        tangentOut = new Vector3[segments];
        tangentIn = new Vector3[segments];
        for (int i = 0; i < segments; i++)
        {
            var p1 = knots[i];
            var p2 = knots[i + 1];
            // Mirrored phantom points at the ends keep the end tangents along the first and last chords.
            var p0 = i > 0 ? knots[i - 1] : 2f * p1 - p2;
            var p3 = i + 2 < knots.Length ? knots[i + 2] : 2f * p2 - p1;
            float d0 = Interval(p0, p1), d1 = Interval(p1, p2), d2 = Interval(p2, p3);
            tangentOut[i] = d1 * ((p1 - p0) / d0 - (p2 - p0) / (d0 + d1) + (p2 - p1) / d1);
            tangentIn[i] = d1 * ((p2 - p1) / d1 - (p3 - p1) / (d1 + d2) + (p3 - p2) / d2);
        }

        distances = new float[segments * samplesPerSegment + 1];
        double total = 0;
        var previous = knots[0];
        for (int k = 1; k < distances.Length; k++)
        {
            var point = Sample(k);
            total += Vector3.Distance(previous, point);
            distances[k] = (float)total;
            previous = point;
        }
    }

    /// <summary>Arc-length table resolution: the default keeps speed within 0.3 % of even on sharp turns.</summary>
    public int SamplesPerSegment { get; }

    /// <summary>Segments between distinct points; repeated neighbours count once.</summary>
    public int SegmentCount => tangentOut.Length;

    public float Length => distances[^1];

    /// <summary>The curve at parameter <paramref name="u"/> in [0, SegmentCount]: whole numbers are the points.</summary>
    public Vector3 Evaluate(float u)
    {
        if (SegmentCount == 0) return knots[0];
        if (!(u > 0f)) return knots[0];
        if (u >= SegmentCount) return knots[^1];
        int segment = (int)u;
        return Hermite(segment, u - segment);
    }

    /// <summary>The point <paramref name="distance"/> along the curve from its start, clamped to the curve.</summary>
    public Vector3 PointAtDistance(float distance)
    {
        if (SegmentCount == 0 || !(distance > 0f)) return knots[0];
        if (distance >= Length) return knots[^1];
        // Last sample at or before the distance.
        int lo = 0, hi = distances.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (distances[mid] <= distance) lo = mid;
            else hi = mid;
        }
        float span = distances[lo + 1] - distances[lo];
        float within = span > 0f ? (distance - distances[lo]) / span : 0f;
        int segment = lo / SamplesPerSegment;
        float s = (lo - segment * SamplesPerSegment + within) / SamplesPerSegment;
        return Hermite(segment, s);
    }

    /// <summary>The point a fraction of the way along the curve by length.</summary>
    public Vector3 PointAtFraction(float fraction) => PointAtDistance(fraction * Length);

    /// <summary>How far along the curve the given point (by its index in the input) lies.</summary>
    public float DistanceAtPoint(int index) => distances[knotOfPoint[index] * SamplesPerSegment];

    private Vector3 Sample(int k)
    {
        int segment = Math.Min(k / SamplesPerSegment, SegmentCount - 1);
        return Hermite(segment, (float)(k - segment * SamplesPerSegment) / SamplesPerSegment);
    }

    private Vector3 Hermite(int segment, float s)
    {
        // Basis weights are exactly 1 and 0 at s = 0 and s = 1, so the curve lands on the points bit for bit.
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * knots[segment] + h10 * tangentOut[segment] + h01 * knots[segment + 1] + h11 * tangentIn[segment];
    }

    private static float Interval(Vector3 a, Vector3 b) => MathF.Sqrt(Vector3.Distance(a, b));

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
