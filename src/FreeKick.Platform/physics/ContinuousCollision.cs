using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace FreeKick.Platform;

/// <summary>
/// Sweeps the sphere of each continuous body along the step it is about to take. At the first
/// static or kinematic collider it meets, the ball is put at the point of impact and bounces
/// there: the normal part of the velocity reflected with the pair's restitution, the slip at the
/// contact reduced by Coulomb friction (spinning the ball as a solid sphere would). Jitter's own
/// CCD catches a fast ball too, but stops it dead. Triggers the sweep passes through are reported
/// as crossed. Slow approaches are left to the solver, which bounces them the same way.
/// </summary>
internal sealed class ContinuousCollision
{
    /// <summary>Below this approach speed (m/s) the solver's own contact handles the touch.</summary>
    internal const float MinApproachSpeed = 1f;
    /// <summary>Left between the ball and the surface after an impact.</summary>
    private const float Skin = 1e-4f;
    private const int MaxImpacts = 4;

    private readonly PhysicsWorld physics;
    private readonly DynamicTree.SweepCastFilterPre pre;
    private readonly DynamicTree.SweepCastFilterPost post;
    private readonly List<(Collider trigger, float lambda)> triggersOnPath = new(ContactTracker.PairsAtOnce);

    // The sweep in progress, read by the filters.
    private PhysicsBody? mover;
    private Collider? moverCollider;
    private Vector3 sweepCenter;
    private Vector3 sweepDisplacement;
    private Vector3 sweepVelocity;
    private float sweepRadius;

    public ContinuousCollision(PhysicsWorld physics)
    {
        this.physics = physics;
        pre = Pre;
        post = Post;
    }

    public void Run(float dt)
    {
        var bodies = physics.DynamicBodies;
        var gravity = physics.gravity;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.sweepSphere is not { } sphere || !body.IsDynamic || !body.Detecting) continue;
            // A sleeping ball just kicked wakes inside this step, so its velocity decides, not IsActive.
            if (body.jitter.Velocity == JVector.Zero) continue;
            Sweep(body, sphere, dt, body.rigidbody!.useGravity ? gravity : Vector3.Zero);
        }
        mover = null;
        moverCollider = null;
    }

    private void Sweep(PhysicsBody body, SphereCollider sphere, float dt, Vector3 gravity)
    {
        var j = body.jitter;
        var orientation = j.Orientation.ToNumerics();
        var offset = Vector3.Transform(sphere.bodyOffset, orientation);
        var center = j.Position.ToNumerics() + offset;
        // The solver adds gravity before it moves the body, so the path uses the velocity after it.
        var velocity = j.Velocity.ToNumerics() + gravity * dt;
        var spin = j.AngularVelocity.ToNumerics();
        float radius = sphere.worldRadius;
        bool moved = false;

        mover = body;
        moverCollider = sphere;
        sweepRadius = radius;
        var tree = physics.Jitter.DynamicTree;

        for (int impact = 0; impact < MaxImpacts; impact++)
        {
            var displacement = velocity * dt;
            if (displacement.LengthSquared() < 1e-12f) break;
            sweepCenter = center;
            sweepDisplacement = displacement;
            sweepVelocity = velocity;
            triggersOnPath.Clear();

            var origin = center.ToJ();
            var path = displacement.ToJ();
            bool hit = tree.SweepCastSphere(radius, origin, path, 1f, pre, post,
                out var proxy, out _, out _, out var hitNormal, out float lambda);
            ReportCrossings(sphere, hit ? lambda : 1f);
            if (!hit || physics.ColliderOf(proxy) is not { } other) break;

            var n = Vector3.Normalize(hitNormal.ToNumerics());
            var otherVelocity = VelocityOf(other);
            var relative = velocity - otherVelocity;
            float approach = Vector3.Dot(relative, n);

            var surfaceA = sphere.surface;
            var surfaceB = other.surface;
            float restitution = MathF.Max(surfaceA.bounciness, surfaceB.bounciness);
            float friction = MathF.Max(surfaceA.friction, surfaceB.friction);

            // Slip of the ball's surface at the contact, then the impulses per unit mass.
            var slip = relative + Vector3.Cross(spin, n * radius);
            slip -= Vector3.Dot(slip, n) * n;
            float normalChange = (1f + restitution) * approach;
            var tangentChange = Vector3.Zero;
            float slipSpeed = slip.Length();
            if (slipSpeed > 1e-6f)
            {
                // A solid sphere stops slipping after a tangential velocity change of 2/7 of the slip.
                float change = MathF.Min(slipSpeed * (2f / 7f), friction * normalChange);
                tangentChange = -slip / slipSpeed * change;
            }

            var impactCenter = center + displacement * lambda;
            physics.contacts.AddSweptImpact(sphere, other, impactCenter + n * radius, n, velocity, otherVelocity);

            velocity += -normalChange * n + tangentChange;
            spin += Vector3.Cross(n, tangentChange) * (5f / (2f * radius));
            center = impactCenter - n * Skin;
            moved = true;
        }

        if (moved)
        {
            j.Position = (center - offset).ToJ();
            j.Velocity = (velocity - gravity * dt).ToJ();
            j.AngularVelocity = spin.ToJ();
        }
    }

    private void ReportCrossings(Collider sphere, float limit)
    {
        for (int i = 0; i < triggersOnPath.Count; i++)
        {
            var (trigger, lambda) = triggersOnPath[i];
            if (lambda <= limit) physics.overlaps.AddCrossing(trigger, sphere);
        }
        triggersOnPath.Clear();
    }

    private static Vector3 VelocityOf(Collider c) =>
        c.body is { IsKinematic: true } b ? b.jitter.Velocity.ToNumerics() : Vector3.Zero;

    /// <summary>Static and kinematic solids are swept; triggers are tested on the side and skipped.</summary>
    private bool Pre(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || shape.RigidBody == mover!.jitter) return false;
        if (physics.ColliderOf(proxy) is not { } c || !c.body!.Detecting) return false;
        if (PathMisses(shape)) return false;
        if (c.isTrigger)
        {
            if (TriggerTracker.Eligible(c, moverCollider!))
            {
                var sphere = SupportPrimitives.CreateSphere(sweepRadius);
                var orientation = JQuaternion.Identity;
                if (shape.Sweep(sphere, orientation, sweepCenter.ToJ(), sweepDisplacement.ToJ(), out _, out _, out _, out float lambda) && lambda <= 1f)
                    triggersOnPath.Add((c, lambda));
            }
            return false;
        }
        // Two dynamic bodies meet in the solver, which moves both.
        if (c.body.IsDynamic) return false;
        // Too slow for an impact whatever the normal (Post would turn it down). The exact sweep is
        // the dear part of a step.
        var otherVelocity = VelocityOf(c);
        if ((sweepVelocity - otherVelocity).Length() < MinApproachSpeed * SlowApproachFactor) return false;
        return shape is not BoxShape box || !CannotApproach(box, shape.RigidBody, otherVelocity);
    }

    /// <summary>Below this bound on the approach speed (m/s) a box is not swept: half of what an impact needs.</summary>
    private const float BoundedApproachSpeed = 0.5f * MinApproachSpeed;
    /// <summary>Nearer than this (m) to the box the ball's centre gives no reliable direction.</summary>
    private const float MinCentreGap = 1e-3f;

    /// <summary>
    /// Whether the ball cannot meet the box faster than an impact needs: the pitch under a rolling
    /// ball. The distance from a convex shape falls ever more slowly along a straight path, so the
    /// approach at the moment of touching is at most the rate at which the centre's distance to the
    /// box falls now (plus what the box's own motion adds). The bound stays far enough below the
    /// impact speed that the sweep's own rounding of the normal could not have turned it into one.
    /// </summary>
    private bool CannotApproach(BoxShape box, RigidBody body, Vector3 boxVelocity)
    {
        var local = JVector.ConjugatedTransform(sweepCenter.ToJ() - body.Position, body.Orientation);
        var half = box.Size * 0.5f;
        var closest = new JVector(Math.Clamp(local.X, -half.X, half.X), Math.Clamp(local.Y, -half.Y, half.Y), Math.Clamp(local.Z, -half.Z, half.Z));
        var away = local - closest;
        float gap = away.Length();
        if (!(gap > MinCentreGap)) return false;
        var velocity = JVector.ConjugatedTransform(sweepVelocity.ToJ(), body.Orientation);
        float approach = -JVector.Dot(velocity, away) / gap + boxVelocity.Length();
        return approach < BoundedApproachSpeed;
    }

    /// <summary>Below this share of <see cref="MinApproachSpeed"/> no rounding of the normal can make an impact of it.</summary>
    private const float SlowApproachFactor = 0.999f;
    /// <summary>How clear of a shape's box the swept ball's box must be to skip the exact sweep.</summary>
    private const float Clearance = 1e-3f;

    /// <summary>The box around the ball's whole path misses the shape's box: no sweep can meet it.</summary>
    private bool PathMisses(RigidBodyShape shape)
    {
        var box = shape.WorldBoundingBox;
        var end = sweepCenter + sweepDisplacement;
        var reach = new Vector3(sweepRadius + Clearance);
        var min = Vector3.Min(sweepCenter, end) - reach;
        var max = Vector3.Max(sweepCenter, end) + reach;
        return min.X > box.Max.X || min.Y > box.Max.Y || min.Z > box.Max.Z
            || max.X < box.Min.X || max.Y < box.Min.Y || max.Z < box.Min.Z;
    }

    /// <summary>Only impacts on the way: not a shape the ball already touches, nor a slow graze.</summary>
    private bool Post(DynamicTree.SweepCastResult result)
    {
        if (!(result.Lambda > 0f) || physics.ColliderOf(result.Entity) is not { } other) return false;
        var n = result.Normal.ToNumerics();
        float length = n.Length();
        if (!(length > 0f)) return false;
        return Vector3.Dot(sweepVelocity - VelocityOf(other), n / length) > MinApproachSpeed;
    }
}
