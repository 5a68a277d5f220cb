using System.Numerics;

namespace FreeKick.Platform;

/// <summary>The physics of the running engine, in the names game code expects.</summary>
public static class Physics
{
    private static PhysicsWorld World => Engine.Current.Physics;

    /// <summary>Acceleration of every body that uses gravity; (0, −9.81, 0) unless set.</summary>
    public static Vector3 gravity
    {
        get => World.gravity;
        set => World.gravity = value;
    }

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, bool hitTriggers = false) =>
        World.Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, hitTriggers);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, bool hitTriggers = false) =>
        World.Raycast(ray.origin, ray.direction, out _, maxDistance, hitTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, bool hitTriggers = false) =>
        World.Raycast(origin, direction, out hitInfo, maxDistance, hitTriggers);

    /// <summary>Pushes transforms set since the last step to their bodies (ray casts do it themselves).</summary>
    public static void SyncTransforms() => World.SyncTransforms();
}
