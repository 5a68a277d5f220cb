using System.Numerics;

namespace FreeKick.Platform;

/// <summary>
/// The six planes of what a camera sees, taken from its own view and projection matrices, so
/// that drawing can leave out what lies wholly outside the picture.
/// </summary>
public readonly struct Frustum
{
    private readonly Plane left, right, bottom, top, near, far;

    public Frustum(Camera camera)
    {
        // Row vectors: clip = p × M, so each clip coordinate is p dotted with one column of M.
        var m = camera.worldToCameraMatrix * camera.projectionMatrix;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Make(w + x);
        right = Make(w - x);
        bottom = Make(w + y);
        top = Make(w - y);
        near = Make(w + z);
        far = Make(w - z);
    }

    private static Plane Make(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>False only when the box lies wholly outside one of the planes.</summary>
    public bool Intersects(in Bounds bounds) =>
        Inside(left, bounds) && Inside(right, bounds) && Inside(bottom, bounds)
        && Inside(top, bounds) && Inside(near, bounds) && Inside(far, bounds);

    private static bool Inside(in Plane plane, in Bounds b)
    {
        // The box's corner furthest along the plane's normal.
        var n = plane.Normal;
        var e = b.extents;
        float reach = MathF.Abs(n.X) * e.X + MathF.Abs(n.Y) * e.Y + MathF.Abs(n.Z) * e.Z;
        return Vector3.Dot(n, b.center) + plane.D + reach >= 0f;
    }
}
