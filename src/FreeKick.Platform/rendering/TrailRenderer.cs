using System.Numerics;

namespace FreeKick.Platform;

/// <summary>
/// A ribbon behind a moving object. Each frame, after the late updates, it records the object's
/// world position with the game time (when <see cref="emitting"/> and at least
/// <see cref="minVertexDistance"/> from the last point) and drops points <see cref="time"/>
/// seconds old. Width and colour go from start at the object to end at points about to vanish,
/// by age. Drawn unlit and alpha-blended, facing the camera.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private Vector3[] points = new Vector3[16];
    private double[] stamps = new double[16];
    private int head;
    private int count;
    private double now;

    /// <summary>Seconds a point lives.</summary>
    public float time { get; set; } = 5f;
    public float startWidth { get; set; } = 1f;
    public float endWidth { get; set; } = 1f;
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = Color.white;
    public bool emitting { get; set; } = true;
    public float minVertexDistance { get; set; } = 0.1f;

    /// <summary>Recorded points, oldest first.</summary>
    public int positionCount => count;

    public Vector3 GetPosition(int index) => points[Slot(index)];

    /// <summary>Seconds since the point was recorded, at the last frame.</summary>
    public float GetPointAge(int index) => (float)(now - stamps[Slot(index)]);

    public int GetPositions(Vector3[] into)
    {
        int n = Math.Min(into.Length, count);
        for (int i = 0; i < n; i++) into[i] = points[Slot(i)];
        return n;
    }

    /// <summary>Forgets every point, as after a jump the trail should not show.</summary>
    public void Clear()
    {
        head = 0;
        count = 0;
    }

    /// <summary>Width at a fraction of the lifetime: 0 at the object, 1 when a point vanishes.</summary>
    public float WidthAt(float ageFraction) => Mathf.Lerp(startWidth, endWidth, ageFraction);

    public Color ColorAt(float ageFraction) => Color.Lerp(startColor, endColor, ageFraction);

    public override Bounds bounds
    {
        get
        {
            var b = new Bounds(transform.position, default);
            for (int i = 0; i < count; i++) b.Encapsulate(points[Slot(i)]);
            return b;
        }
    }

    internal void Record(double gameTime)
    {
        now = gameTime;
        if (!(time > 0f))
        {
            Clear();
            return;
        }
        while (count > 0 && TimeState.Reached(gameTime, stamps[head] + time))
        {
            head = (head + 1) % points.Length;
            count--;
        }
        if (!emitting) return;
        var here = transform.position;
        if (count > 0 && Vector3.DistanceSquared(here, points[Slot(count - 1)]) < minVertexDistance * minVertexDistance) return;
        if (count == points.Length) Grow();
        int slot = (head + count) % points.Length;
        points[slot] = here;
        stamps[slot] = gameTime;
        count++;
    }

    private int Slot(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The trail has {count} points.");
        return (head + index) % points.Length;
    }

    /// <summary>Room for this many points from now on, so that the longest trail a game shows builds nothing when it comes.</summary>
    public void Reserve(int points)
    {
        if (points > this.points.Length) Grow(points);
    }

    private void Grow() => Grow(points.Length * 2);

    private void Grow(int size)
    {
        var morePoints = new Vector3[size];
        var moreStamps = new double[size];
        for (int i = 0; i < count; i++)
        {
            int from = (head + i) % points.Length;
            morePoints[i] = points[from];
            moreStamps[i] = stamps[from];
        }
        points = morePoints;
        stamps = moreStamps;
        head = 0;
    }

    private protected override void Register(bool add)
    {
        var list = engine.Rendering.trails;
        if (add) list.Add(this);
        else list.Remove(this);
    }
}
