using System.Numerics;

namespace FreeKick.Platform;

/// <summary>
/// The fixed step: forces and drag go in, Jitter steps, dynamic bodies come back to their
/// transforms, and the contacts and overlaps of the step are compared with the last.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>One fixed step of the simulation.</summary>
    internal void Step(float dt)
    {
        if (world is null) return;
        Push(dt, forStep: true);
        Prepare(dt);
        sweeps.Run(dt);
        world.Step(dt, false);
        Settle();
        pairSetTrim.Run(world.DynamicTree);
        WriteBack();
        contacts.Update();
        overlaps.Update();
    }

    /// <summary>Contact and trigger callbacks of the last step.</summary>
    internal void DispatchCallbacks()
    {
        contacts.Dispatch();
        overlaps.Dispatch();
    }

    private int materialEditsSeen = -1;

    /// <summary>Materials are plain objects edited in place; new contacts pick up the change at the next step.</summary>
    private void RefreshSurfacesAfterEdits()
    {
        int edits = PhysicMaterial.Edits;
        if (edits == materialEditsSeen) return;
        materialEditsSeen = edits;
        for (int i = 0; i < bodies.Count; i++) bodies[i].RefreshSurface();
    }

    /// <summary>Pending forces and drag, then the velocities that contacts report as before the step.</summary>
    private void Prepare(float dt)
    {
        var dynamic = DynamicBodies;
        for (int i = 0; i < dynamic.Count; i++)
        {
            var body = dynamic[i];
            var rb = body.rigidbody!;
            var j = body.jitter;

            if (rb.pendingAcceleration != Vector3.Zero)
            {
                j.Velocity = (j.Velocity.ToNumerics() + rb.pendingAcceleration * dt).ToJ();
                rb.pendingAcceleration = Vector3.Zero;
            }
            if (rb.pendingTorque != Vector3.Zero || rb.pendingAngularAcceleration != Vector3.Zero)
            {
                var spin = rb.FromTorque(rb.pendingTorque) + rb.pendingAngularAcceleration;
                j.AngularVelocity = (j.AngularVelocity.ToNumerics() + spin * dt).ToJ();
                rb.pendingTorque = Vector3.Zero;
                rb.pendingAngularAcceleration = Vector3.Zero;
            }

            // Jitter multiplies by (1 - d) once a step; d = drag·dt / (1 + drag·dt) is v *= 1 / (1 + drag·dt).
            float linear = rb.drag * dt / (1f + rb.drag * dt);
            float angular = rb.angularDrag * dt / (1f + rb.angularDrag * dt);
            if (linear != body.linearDamping || angular != body.angularDamping)
            {
                j.Damping = (linear, angular);
                body.linearDamping = linear;
                body.angularDamping = angular;
            }
            if (j.AffectedByGravity != rb.useGravity) j.AffectedByGravity = rb.useGravity;
            body.velocityBeforeStep = j.Velocity.ToNumerics();
        }
    }

    private void WriteBack()
    {
        var dynamic = DynamicBodies;
        for (int i = 0; i < dynamic.Count; i++)
        {
            var body = dynamic[i];
            if (body.jitter.IsActive) body.WriteBack();
        }
    }
}
