using Jitter2.LinearMath;

namespace FreeKick.Platform;

/// <summary>
/// Kinematic bodies that detect no collisions stand down: they sleep in Jitter and are put where
/// their transforms are only when a query needs them or they detect again.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Kinematic bodies that detect no collisions, in creation order: ray casts put them where their transforms are.</summary>
    private readonly List<PhysicsBody> parked = [];
    /// <summary>Parked bodies Jitter still keeps awake: each step asks again until they sleep.</summary>
    private readonly List<PhysicsBody> settling = [];

    /// <summary>
    /// A kinematic body that detects no collisions stops following its transform and sleeps in
    /// Jitter (no integration, no box refresh); back, it is put where its transform is, so the
    /// pose it had while away does not become a velocity.
    /// </summary>
    private void RefreshParking(PhysicsBody body)
    {
        bool park = body.IsKinematic && !body.Detecting && !body.removed;
        if (park == body.parked) return;
        body.parked = park;
        dynamicBodiesStale = true;
        var j = body.jitter;
        if (park)
        {
            j.Velocity = JVector.Zero;
            j.AngularVelocity = JVector.Zero;
            body.kinematicMoving = false;
            PutToSleep(body);
            InsertByOrder(parked, body);
            return;
        }
        parked.RemoveSame(body);
        body.catchUp = true;
        body.MarkMoved();
        j.SetActivationState(true);
    }

    /// <summary>Out of the world: off the parked list; it is parked again if it comes back still standing down.</summary>
    private void Unpark(PhysicsBody body)
    {
        if (!body.parked) return;
        body.parked = false;
        dynamicBodiesStale = true;
        parked.RemoveSame(body);
    }

    /// <summary>
    /// A body back from standing down is put where its transform is, at rest, and its shapes are
    /// put in the tree once there (their pairs found again), rather than once for the position and
    /// again for the orientation as a teleport would.
    /// </summary>
    private void CatchUp(PhysicsBody body)
    {
        body.TakePose(out _, out _);
        body.kinematicMoving = false;
        body.StartAtPoseTaken();
        body.jitter.Velocity = JVector.Zero;
        body.jitter.AngularVelocity = JVector.Zero;
        RefilterPairs(body);
    }

    /// <summary>Parked bodies where their transforms are, for a query; they go back to sleep at the next step.</summary>
    private void PlaceParked()
    {
        for (int i = 0; i < parked.Count; i++)
        {
            var body = parked[i];
            if (body.transform.version == body.transformVersion) continue;
            body.Teleport();
            PutToSleep(body);
        }
    }

    /// <summary>
    /// Jitter wakes a body it moves or activates for at least one step (and resets its sleep clock
    /// then), so a parked body is asked to sleep again after every step until it does.
    /// </summary>
    private void PutToSleep(PhysicsBody body)
    {
        body.jitter.SetActivationState(false);
        if (settling.IndexOfSame(body) < 0) settling.Add(body);
    }

    private void Settle()
    {
        int kept = 0;
        for (int i = 0; i < settling.Count; i++)
        {
            var body = settling[i];
            if (!body.parked || body.removed || !body.jitter.IsActive) continue;
            body.jitter.SetActivationState(false);
            settling[kept++] = body;
        }
        settling.RemoveRange(kept, settling.Count - kept);
    }
}
