using System.Numerics;
using Raylib_cs;

namespace FreeKick.Platform.Raylib;

/// <summary>
/// A camera's matrices in raylib's form (column vectors, right-handed). Our world is
/// left-handed, so raylib's look-at sees it mirrored in x; negating the first row of the
/// projection mirrors it back, and the result is exactly <see cref="Camera.projectionMatrix"/>
/// after <see cref="Camera.worldToCameraMatrix"/>. The mirror turns triangle winding round, so
/// front faces are culled instead of back faces while the world is drawn.
/// </summary>
internal static class RaylibProjection
{
    public static Matrix4x4 View(Camera camera)
    {
        var t = camera.transform;
        var position = t.position;
        return Raymath.MatrixLookAt(position, position + t.forward, t.up);
    }

    public static Matrix4x4 Projection(Camera camera)
    {
        double near = camera.nearClipPlane;
        double far = Math.Max(camera.farClipPlane, near * 1.001);
        double aspect = camera.aspect;
        Matrix4x4 p;
        if (camera.orthographic)
        {
            double top = camera.orthographicSize;
            double right = top * aspect;
            p = Raymath.MatrixOrtho(-right, right, -top, top, near, far);
        }
        else
        {
            p = Raymath.MatrixPerspective(camera.fieldOfView * Math.PI / 180.0, aspect, near, far);
        }
        p.M11 = -p.M11;
        p.M12 = -p.M12;
        p.M13 = -p.M13;
        p.M14 = -p.M14;
        return p;
    }
}
