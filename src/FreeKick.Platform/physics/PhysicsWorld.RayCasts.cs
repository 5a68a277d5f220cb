using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace FreeKick.Platform;

/// <summary>Ray casts against the shapes in Jitter's tree, triggers only when asked.</summary>
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private bool rayHitsTriggers;

    /// <summary>The first collider the ray meets within <paramref name="maxDistance"/>; triggers only when asked.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool hitTriggers = false)
    {
        hit = default;
        if (world is null || !(maxDistance > 0f)) return false;
        float length = direction.Length();
        if (!(length > 1e-12f) || float.IsInfinity(length)) return false;
        var dir = direction / length;
        SyncTransforms();
        PlaceParked();

        rayHitsTriggers = hitTriggers;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), rayPre, rayPost, out var proxy, out var normal, out float lambda)
            : world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        if (!found || ColliderOf(proxy) is not { } collider) return false;

        hit = new RaycastHit
        {
            point = origin + dir * lambda,
            normal = normal.ToNumerics(),
            distance = lambda,
            collider = collider,
        };
        return true;
    }

    private bool RayPre(IDynamicTreeProxy proxy) => ColliderOf(proxy) is { } c && (rayHitsTriggers || !c.isTrigger);

    // A ray that starts inside a collider does not hit it.
    private static bool RayPost(DynamicTree.RayCastResult result) => result.Lambda > 0f || result.Normal != JVector.Zero;
}
