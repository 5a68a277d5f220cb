namespace FreeKick.Frontend;

/// <summary>
/// Moves the menu's camera so that the demonstration ball is drawn in the middle of a UI
/// rectangle (the skin lock), a little smaller than it, whatever the window's size and
/// orientation. The camera looks straight along +z at the ball.
/// </summary>
public class MenuBallFraming : Behaviour
{
    public Camera view = null!;
    public RectTransform frame = null!;
    public float ballDiameter = 0.9f;
    /// <summary>The ball's drawn diameter as a share of the frame's height.</summary>
    public float fill = 1f;

    // After the layout has moved the frame, before the frame is drawn.
    protected override void LateUpdate()
    {
        if (!Exists(view) || !Exists(frame)) return;
        var r = frame.screenRect;
        // The camera may draw below a banner's band, not on the whole screen.
        var drawn = view.pixelRect;
        float width = drawn.width, height = drawn.height;
        if (r.height <= 0f || width <= 0f || height <= 0f) return;
        float tanHalf = MathF.Tan(view.fieldOfView * 0.5f * Mathf.Deg2Rad);
        float distance = ballDiameter * height / (2f * tanHalf * r.height * fill);
        float halfHeight = distance * tanHalf, halfWidth = halfHeight * width / height;
        float ndcX = 2f * (r.center.X - drawn.x) / width - 1f, ndcY = 2f * (r.center.Y - drawn.y) / height - 1f;
        view.transform.position = transform.position + new Vector3(-ndcX * halfWidth, -ndcY * halfHeight, -distance);
        view.transform.rotation = Quaternion.Identity;
    }
}
