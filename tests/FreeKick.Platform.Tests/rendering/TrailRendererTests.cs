/*
 * Checks which points a trail records, when it drops them, and how width and colour fade along it.
 * Each test moves the object, steps the engine by a fixed time and reads the points back through
 * Xs, oldest first. The expected lists follow from the trail time, the step length and the number
 * of steps.
 */
using System.Numerics;

namespace FreeKick.Platform.Tests;

public class TrailRendererTests : IDisposable
{
    private readonly TestEngines engines = new();

    public void Dispose() => engines.Dispose();

    /// <summary>
    /// Moves one unit per frame during LateUpdate, so the recorded X tells whether the trail
    /// sampled before or after it.
    /// </summary>
    private sealed class MoveInLateUpdate : Behaviour
    {
        protected internal override void LateUpdate() => transform.position += new Vector3(1f, 0f, 0f);
    }

    private (Engine engine, TrailRenderer trail) MakeTrail(float time)
    {
        var engine = engines.Enter(new Engine());
        var trail = new GameObject("ball").AddComponent<TrailRenderer>();
        trail.time = time;
        return (engine, trail);
    }

    private static float[] Xs(TrailRenderer trail) =>
        [.. Enumerable.Range(0, trail.positionCount).Select(i => trail.GetPosition(i).X)];

    [Fact]
    public void Points_are_recorded_each_frame_and_dropped_when_they_reach_the_trail_time()
    {
        var (engine, trail) = MakeTrail(0.35f);
        for (int frame = 0; frame < 6; frame++)
        {
            trail.transform.position = new Vector3(frame, 0f, 0f);
            engine.Step(0.1f);
        }
        // Recorded at 0.1 … 0.6 s; at 0.6 s the points from 0.25 s back are gone.
        Assert.Equal([2f, 3f, 4f, 5f], Xs(trail));
        // Index 0 is the oldest point left: x = 2 was recorded at 0.3 s and the clock is at 0.6.
        // The points x = 0 and x = 1, aged 0.5 and 0.4, are past the 0.35 limit.
        Assert.Equal(0.3f, trail.GetPointAge(0), 4);
        Assert.Equal(0f, trail.GetPointAge(3), 4);
    }

    [Fact]
    public void A_trail_that_stops_emitting_ages_out_and_close_points_are_skipped()
    {
        var (engine, trail) = MakeTrail(0.25f);
        trail.minVertexDistance = 0.5f;
        foreach (float x in (float[])[0f, 0.2f, 0.6f, 1.3f])
        {
            trail.transform.position = new Vector3(x, 0f, 0f);
            engine.Step(0.05f);
        }
        // 0.2 is skipped for lying within 0.5 of the last kept point; 0.6 is measured from 0, not
        // from the skipped 0.2.
        Assert.Equal([0f, 0.6f, 1.3f], Xs(trail));

        trail.emitting = false;
        trail.transform.position = new Vector3(5f, 0f, 0f);
        engine.Step(0.05f);
        Assert.Equal([0f, 0.6f, 1.3f], Xs(trail));
        // The clock is at 0.35 s, so the point from 0.05 is 0.3 old and goes, while the one from
        // 0.15 is only 0.2 old.
        engine.Step(0.1f);
        Assert.Equal([0.6f, 1.3f], Xs(trail));
        engine.Step(0.05f);
        Assert.Equal([1.3f], Xs(trail));
        engine.Step(0.05f);
        Assert.Equal(0, trail.positionCount);
    }

    [Fact]
    public void The_position_is_taken_after_the_late_updates()
    {
        var (engine, trail) = MakeTrail(10f);
        trail.gameObject.AddComponent<MoveInLateUpdate>();
        engine.Step(0.02f);
        engine.Step(0.02f);
        Assert.Equal([1f, 2f], Xs(trail));
    }

    [Fact]
    public void A_long_trail_keeps_its_order_past_the_buffer_and_clears()
    {
        var (engine, trail) = MakeTrail(1f);
        for (int frame = 0; frame < 200; frame++)
        {
            trail.transform.position = new Vector3(frame, 0f, 0f);
            engine.Step(0.01f);
        }
        Assert.Equal(100, trail.positionCount);
        // Frame n is recorded at (n + 1) / 100 s. At 2 s the points up to 1 s have aged out, which
        // leaves frames 100 to 199 in order.
        Assert.Equal(Enumerable.Range(100, 100).Select(i => (float)i), Xs(trail));
        Assert.Equal(new Bounds(new Vector3(149.5f, 0f, 0f), new Vector3(99f, 0f, 0f)), trail.bounds);

        trail.Clear();
        Assert.Equal(0, trail.positionCount);
    }

    [Fact]
    public void A_reserved_trail_reaches_its_longest_without_allocating_and_keeps_its_points()
    {
        var (engine, trail) = MakeTrail(1f);
        trail.transform.position = new Vector3(-1f, 0f, 0f);
        engine.Step(0.01f);
        // At one point per 0.01 s, a one-second trail holds about 100 points, so 120 leaves room
        // to spare. The point recorded earlier must survive the reservation.
        trail.Reserve(120);
        Assert.Equal(new[] { -1f }, Xs(trail));
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 150; frame++)
        {
            trail.transform.position = new Vector3(frame, 0f, 0f);
            engine.Step(0.01f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(Enumerable.Range(50, 100).Select(i => (float)i), Xs(trail));
    }

    [Fact]
    public void Width_and_colour_run_from_start_to_end_by_age()
    {
        var (_, trail) = MakeTrail(1f);
        trail.startWidth = 0.4f;
        trail.endWidth = 0f;
        trail.startColor = Color.white;
        trail.endColor = Color.clear;
        Assert.Equal(0.4f, trail.WidthAt(0f));
        // A quarter of the start width is left at 0.75: 0.4 * 0.25 = 0.1.
        Assert.Equal(0.1f, trail.WidthAt(0.75f), 5);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), trail.ColorAt(0.5f));
        // Ages past the end keep the end colour and are not extrapolated.
        Assert.Equal(Color.clear, trail.ColorAt(2f));
    }
}
