namespace FreeKick.Presentation;

/// <summary>Where a box of the world is drawn, by the camera that shows the play now.</summary>
public static class ScreenBox
{
    /// <summary>The view drawn now: from behind the ball or from behind the goal.</summary>
    public static Camera? ShownCamera()
    {
        if (SwitchCamera.share is { } view)
        {
            var shown = view.IsFront ? view._cameraFront : view._cameraBack;
            if (shown is not null && shown.activeInHierarchy && shown.GetComponent<Camera>() is { } camera) return camera;
        }
        return Camera.main;
    }

    /// <summary>
    /// The bounds of the box's corners on the screen, in pixels, kept to <paramref name="area"/>;
    /// empty at the area's corner when no corner is ahead of the camera.
    /// </summary>
    public static Rect Of(Camera? camera, Vector3 min, Vector3 max, Rect area) =>
        camera is null ? new Rect(area.x, area.y, 0f, 0f) : Of(camera, camera.worldToCameraMatrix, min, max, area);

    /// <summary>As <see cref="Of(Camera?, Vector3, Vector3, Rect)"/>, with the camera at another pose (where a glide takes it).</summary>
    public static Rect Of(Camera camera, Vector3 position, Quaternion rotation, Vector3 min, Vector3 max, Rect area)
    {
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), out var view);
        return Of(camera, view, min, max, area);
    }

    /// <summary>The smallest rectangle holding both; an empty one adds nothing.</summary>
    public static Rect Union(Rect a, Rect b)
    {
        if (a.width <= 0f || a.height <= 0f) return b;
        if (b.width <= 0f || b.height <= 0f) return a;
        float x0 = MathF.Min(a.x, b.x), y0 = MathF.Min(a.y, b.y);
        return new Rect(x0, y0, MathF.Max(a.xMax, b.xMax) - x0, MathF.Max(a.yMax, b.yMax) - y0);
    }

    private static Rect Of(Camera camera, Matrix4x4 view, Vector3 min, Vector3 max, Rect area)
    {
        var projection = camera.projectionMatrix;
        var pixels = camera.pixelRect;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int corner = 0; corner < 8; corner++)
        {
            var world = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            var local = Vector3.Transform(world, view);
            if (local.Z <= 0f) continue;
            var clip = Vector4.Transform(new Vector4(local, 1f), projection);
            float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
            float x = pixels.x + (clip.X / w + 1f) * 0.5f * pixels.width, y = pixels.y + (clip.Y / w + 1f) * 0.5f * pixels.height;
            x0 = MathF.Min(x0, x); y0 = MathF.Min(y0, y);
            x1 = MathF.Max(x1, x); y1 = MathF.Max(y1, y);
        }
        if (x0 > x1) return new Rect(area.x, area.y, 0f, 0f);
        x0 = Math.Clamp(x0, area.x, area.xMax); x1 = Math.Clamp(x1, area.x, area.xMax);
        y0 = Math.Clamp(y0, area.y, area.yMax); y1 = Math.Clamp(y1, area.y, area.yMax);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}
