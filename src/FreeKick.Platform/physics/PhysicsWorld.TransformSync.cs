using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.LinearMath;

namespace FreeKick.Platform;

/// <summary>
/// Transforms set by the game reach their bodies: only the bodies that moved, in creation order;
/// kinematic bodies follow with the velocity that brings them there, and a rescaled body gets
/// its shapes again.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Bodies whose transform changed since they were last pushed, and kinematic bodies still moving.</summary>
    private readonly List<PhysicsBody> moved = [];

    /// <summary>Bodies waiting to be pushed: zero between steps when nothing moves.</summary>
    internal int BodiesToPush => moved.Count;

    /// <summary>Moves every body whose transform was set since the last look to its transform.</summary>
    public void SyncTransforms()
    {
        if (world is not null) Push(0f, forStep: false);
    }

    private void Push(float dt, bool forStep)
    {
        if (forStep) RefreshSurfacesAfterEdits();
        if (moved.Count == 0) return;
        OrderByCreation(moved);
        int kept = 0;
        // Rescaling may queue bodies as it goes: the count is read on every turn.
        for (int i = 0; i < moved.Count; i++)
        {
            var body = moved[i];
            if (!body.removed && PushOne(body, dt, forStep)) moved[kept++] = body;
            else body.queued = false;
        }
        moved.RemoveRange(kept, moved.Count - kept);
    }

    /// <summary>Moves one body to its transform; true while it must be looked at again.</summary>
    private bool PushOne(PhysicsBody body, float dt, bool forStep)
    {
        if (body.parked) return false;
        if (body.catchUp)
        {
            body.catchUp = false;
            if (body.transform.lossyScale != body.scale)
            {
                Rescale(body);
                if (body.removed) return false;
            }
            CatchUp(body);
            return false;
        }
        if (body.transform.version == body.transformVersion)
        {
            if (!body.kinematicMoving) return false;
            if (!forStep) return true;
            body.StartAtPoseTaken();
            body.jitter.Velocity = JVector.Zero;
            body.jitter.AngularVelocity = JVector.Zero;
            body.kinematicMoving = false;
            return false;
        }
        // Queries see a kinematic body where the last step left it; the step moves it.
        if (body.IsKinematic && !forStep) return true;

        if (body.transform.lossyScale != body.scale)
        {
            Rescale(body);
            if (body.removed) return false;
        }
        if (body.IsKinematic)
        {
            Follow(body, dt);
            // Next step stops it, unless the transform moves on.
            return body.kinematicMoving;
        }
        body.Teleport();
        return false;
    }

    /// <summary>
    /// Puts the moved bodies in creation order: nothing to do when they queued in order (a figure's
    /// bones mostly do), by insertion for a few dozen, by one pass over every body when many moved.
    /// </summary>
    private const int InsertionSortLimit = 48;

    private void OrderByCreation(List<PhysicsBody> list)
    {
        var span = CollectionsMarshal.AsSpan(list);
        int firstOutOfOrder = 1;
        while (firstOutOfOrder < span.Length && span[firstOutOfOrder - 1].order < span[firstOutOfOrder].order) firstOutOfOrder++;
        if (firstOutOfOrder >= span.Length) return;
        if (list.Count > InsertionSortLimit && list.Count * 8 > bodies.Count)
        {
            // A body that left the world while queued (kept aside by its object going inactive) is
            // not in the list of bodies: it leaves the queue here, or it could never be queued again.
            foreach (var body in list)
                if (body.removed) body.queued = false;
            list.Clear();
            foreach (var body in bodies)
                if (body.queued) list.Add(body);
            return;
        }
        for (int i = firstOutOfOrder; i < span.Length; i++)
        {
            var item = span[i];
            int j = i - 1;
            while (j >= 0 && span[j].order > item.order)
            {
                span[j + 1] = span[j];
                j--;
            }
            span[j + 1] = item;
        }
    }

    /// <summary>Gives a kinematic body the velocity that brings it to its transform in one step.</summary>
    private static void Follow(PhysicsBody body, float dt)
    {
        var from = body.positionTaken;
        var fromRotation = body.rotationTaken;
        body.TakePose(out var target, out var targetRotation);
        var j = body.jitter;
        if (Vector3.Distance(from, target) > KinematicTeleportDistance)
        {
            j.Position = target.ToJ();
            j.Orientation = targetRotation.ToJ();
            j.Velocity = JVector.Zero;
            j.AngularVelocity = JVector.Zero;
            body.kinematicMoving = false;
            return;
        }
        ref var data = ref j.Data;
        data.Position = from.ToJ();
        data.Orientation = fromRotation.ToJ();
        var turn = targetRotation * Quaternion.Conjugate(fromRotation);
        if (turn.W < 0f) turn = -turn;
        var axis = new Vector3(turn.X, turn.Y, turn.Z);
        float sinHalf = axis.Length();
        var omega = sinHalf > 1e-7f ? axis / sinHalf * (2f * MathF.Atan2(sinHalf, turn.W) / dt) : Vector3.Zero;
        j.Velocity = ((target - from) / dt).ToJ();
        j.AngularVelocity = omega.ToJ();
        body.kinematicMoving = true;
    }

    private void Rescale(PhysicsBody body)
    {
        body.scale = body.transform.lossyScale;
        var own = body.colliders.ToArray();
        foreach (var c in own) Reattach(c);
    }
}
