namespace FreeKick.Frontend;

/// <summary>
/// The menu's view of the stadium: the camera swings slowly to and fro above the far penalty
/// area, on real time, so the menu feels alive without costing anything but the drawing.
/// </summary>
public class MenuBackdrop : Behaviour
{
    public Vector3 lookAt = new(0f, 1f, -100f);
    public float distance = 34f;
    public float height = 10f;
    /// <summary>How far either side of straight down the pitch the camera swings, in degrees.</summary>
    public float swing = 28f;
    /// <summary>Seconds for one swing there and back.</summary>
    public float period = 48f;

    /// <summary>The most pixels of the camera's kept picture: a big window gets a softer backdrop, not a dearer one.</summary>
    public float pictureMaxPixels = 160_000f;

    private float elapsed;
    private Camera? view;

    protected override void Awake()
    {
        view = GetComponent<Camera>();
        Place(0f);
    }

    protected override void LateUpdate()
    {
        if (view is not null)
        {
            float pixels = MathF.Max(1f, (float)Screen.width * Screen.height);
            view.drawScale = MathF.Min(0.5f, MathF.Sqrt(pictureMaxPixels / pixels));
        }
        elapsed = (elapsed + Time.unscaledDeltaTime) % period;
        Place(elapsed);
    }

    private void Place(float seconds)
    {
        float yaw = swing * Mathf.Deg2Rad * MathF.Sin(seconds * 2f * MathF.PI / period);
        // From the halfway side, looking at the far goal.
        var from = lookAt + new Vector3(MathF.Sin(yaw) * distance, height, MathF.Cos(yaw) * distance);
        transform.position = from;
        transform.LookAt(lookAt);
    }
}
