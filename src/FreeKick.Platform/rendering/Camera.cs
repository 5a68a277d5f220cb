using System.Numerics;

namespace FreeKick.Platform;

public enum CameraClearFlags
{
    /// <summary>Fill with <see cref="Camera.backgroundColor"/> and clear the depth.</summary>
    SolidColor,
    /// <summary>Keep the picture, clear the depth: draws on top of cameras with a lower depth.</summary>
    Depth,
    Nothing,
}

/// <summary>
/// A view of the world: perspective (vertical field of view in degrees) or orthographic (half
/// the view's height in world units). It looks along its transform's +z with +y up and +x to the
/// right. Cameras draw by <see cref="depth"/>, lowest first, over the whole screen.
/// <see cref="ScreenPointToRay"/> and <see cref="WorldToScreenPoint"/> use the very matrices
/// the backend draws with, for the current screen size; screen points are pixels from the
/// bottom-left corner.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;
    private float _near = 0.3f;
    private float _far = 1000f;
    private float _orthographicSize = 5f;

    public float fieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Mathf.Clamp(value, 1e-3f, 179f);
    }

    public float nearClipPlane
    {
        get => _near;
        set => _near = value > 1e-5f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The near clip plane must be in front of the camera.");
    }

    public float farClipPlane
    {
        get => _far;
        set => _far = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The far clip plane must be in front of the camera.");
    }

    public bool orthographic { get; set; }

    /// <summary>Half the height of an orthographic view, in world units.</summary>
    public float orthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The orthographic size must be positive.");
    }

    /// <summary>Cameras draw in increasing depth; a later one draws over an earlier one.</summary>
    public float depth { get; set; }

    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.SolidColor;
    public Color backgroundColor { get; set; } = new(0.192f, 0.302f, 0.475f, 0f);

    /// <summary>
    /// When set the picture fills the screen below the safe area's top band (a banner there), so
    /// the view is framed as it is without one instead of losing its top under the screens' bars.
    /// </summary>
    public bool avoidTopInset { get; set; }

    private float _drawScale = 1f;
    private int _drawEvery = 1;

    /// <summary>
    /// The share of the screen's resolution the picture is drawn at (1: at full resolution);
    /// below 1 it is drawn small and stretched over the camera's rectangle, for a backdrop whose
    /// detail matters less than its cost.
    /// </summary>
    public float drawScale
    {
        get => _drawScale;
        set => _drawScale = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.05f, 1f);
    }

    /// <summary>Frames between new pictures; the last one is shown in between (1: every frame).</summary>
    public int drawEvery
    {
        get => _drawEvery;
        set => _drawEvery = Math.Max(1, value);
    }

    /// <summary>What a kept picture is multiplied by when it is shown (darker grey dims it at no cost).</summary>
    public Color pictureTint { get; set; } = Color.white;

    /// <summary>Whether the backend keeps the camera's picture and draws it again, rather than the scene every frame.</summary>
    public bool keepsPicture => _drawScale < 1f || _drawEvery > 1;

    /// <summary>Where the camera draws, in pixels from the bottom-left: the whole screen, or what a top band leaves.</summary>
    public Rect pixelRect
    {
        get
        {
            var screen = engine.Screen;
            return avoidTopInset ? new Rect(0f, 0f, screen.Width, screen.SafeArea.yMax) : new Rect(0f, 0f, screen.Width, screen.Height);
        }
    }

    public int pixelWidth => (int)MathF.Round(pixelRect.width);
    public int pixelHeight => (int)MathF.Round(pixelRect.height);
    public float aspect => pixelRect.width / pixelRect.height;

    // Matrices follow System.Numerics: row vectors, p' = p × M.

    /// <summary>World to the camera's own frame: +x right, +y up, +z ahead; scale is ignored.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
            Matrix4x4.Invert(pose, out var inverse);
            return inverse;
        }
    }

    /// <summary>
    /// The camera's frame to OpenGL clip space (x right, y up, depth −1 at the near plane and
    /// +1 at the far one), for the current aspect. Left-handed: clip w is the distance ahead.
    /// </summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            float near = _near;
            float far = MathF.Max(_far, near * 1.001f);
            float depthScale = 1f / (far - near);
            var m = new Matrix4x4();
            if (orthographic)
            {
                m.M11 = 1f / (_orthographicSize * aspect);
                m.M22 = 1f / _orthographicSize;
                m.M33 = 2f * depthScale;
                m.M43 = -(far + near) * depthScale;
                m.M44 = 1f;
            }
            else
            {
                float focal = 1f / MathF.Tan(_fieldOfView * Mathf.Deg2Rad * 0.5f);
                m.M11 = focal / aspect;
                m.M22 = focal;
                m.M33 = (far + near) * depthScale;
                m.M34 = 1f;
                m.M43 = -2f * far * near * depthScale;
            }
            return m;
        }
    }

    /// <summary>Pixels from the bottom-left; z is the distance ahead of the camera in world units.</summary>
    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        var v = WorldToViewportPoint(position);
        var r = pixelRect;
        return new Vector3(r.x + v.X * r.width, r.y + v.Y * r.height, v.Z);
    }

    /// <summary>0 to 1 across the screen from the bottom-left; z is the distance ahead.</summary>
    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var local = Vector3.Transform(position, worldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(local, 1f), projectionMatrix);
        float w = clip.W;
        if (MathF.Abs(w) < 1e-12f) w = 1e-12f;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, local.Z);
    }

    /// <summary>The ray from the near plane through a pixel (x, y from the bottom-left; z is ignored).</summary>
    public Ray ScreenPointToRay(Vector3 position) => ViewportPointToRay(ToViewport(position));

    private Vector3 ToViewport(Vector3 screenPoint)
    {
        var r = pixelRect;
        return new Vector3((screenPoint.X - r.x) / r.width, (screenPoint.Y - r.y) / r.height, screenPoint.Z);
    }

    public Ray ViewportPointToRay(Vector3 position)
    {
        var (origin, direction) = ThroughViewport(position.X, position.Y);
        return new Ray(origin, direction);
    }

    /// <summary>The world point at a pixel, <paramref name="position"/>.z world units ahead of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 position) => ViewportToWorldPoint(ToViewport(position));

    public Vector3 ViewportToWorldPoint(Vector3 position)
    {
        var (origin, direction) = ThroughViewport(position.X, position.Y);
        var forward = transform.forward;
        // Move along the ray until the point is z ahead of the camera plane.
        float ahead = Vector3.Dot(origin - transform.position, forward);
        float rate = Vector3.Dot(direction, forward);
        return origin + direction * ((position.Z - ahead) / rate);
    }

    /// <summary>Inverts <see cref="projectionMatrix"/> at a viewport point: a near-plane origin and a unit direction.</summary>
    private (Vector3 origin, Vector3 direction) ThroughViewport(float x, float y)
    {
        float ndcX = x * 2f - 1f;
        float ndcY = y * 2f - 1f;
        var rotation = transform.rotation;
        Vector3 localOrigin, localDirection;
        if (orthographic)
        {
            localOrigin = new Vector3(ndcX * _orthographicSize * aspect, ndcY * _orthographicSize, _near);
            localDirection = Vector3.UnitZ;
        }
        else
        {
            float halfHeight = MathF.Tan(_fieldOfView * Mathf.Deg2Rad * 0.5f);
            localDirection = new Vector3(ndcX * halfHeight * aspect, ndcY * halfHeight, 1f);
            localOrigin = localDirection * _near;
        }
        var origin = transform.position + Vector3.Transform(localOrigin, rotation);
        return (origin, Vector3.Normalize(Vector3.Transform(localDirection, rotation)));
    }

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? main => Engine.Current.Rendering.MainCamera();

    /// <summary>Every enabled camera, by depth.</summary>
    public static Camera[] allCameras
    {
        get
        {
            var list = new List<Camera>();
            Engine.Current.Rendering.SortedCameras(list);
            return [.. list];
        }
    }

    public static int allCamerasCount
    {
        get
        {
            int count = 0;
            foreach (var c in Engine.Current.Rendering.cameras)
                if (c.enabled) count++;
            return count;
        }
    }

    internal override void EngineEnable()
    {
        engine.Rendering.cameras.Add(this);
        base.EngineEnable();
    }

    internal override void EngineDisable()
    {
        engine.Rendering.cameras.Remove(this);
        base.EngineDisable();
    }
}
