namespace FreeKick.Frontend;

/// <summary>
/// A screen's box rises into place and its shade deepens over a quarter of a second each time it
/// is shown, on real time (a paused game's screens move too), so one screen reads as coming over
/// the last instead of replacing it in a blink.
/// </summary>
public class SlideIn : Behaviour
{
    public const float Seconds = 0.25f;
    public RectTransform box = null!;
    public Image? shade;
    public float distance = 90f;

    private Vector2 rest;
    private Color shadeColour;
    private float elapsed = Seconds;

    protected override void Awake()
    {
        rest = box.anchoredPosition;
        if (shade is not null) shadeColour = shade.color;
    }

    protected override void OnEnable()
    {
        elapsed = 0f;
        Place();
    }

    protected override void OnDisable()
    {
        elapsed = Seconds;
        Place();
    }

    /// <summary>Where the box comes to rest, for a screen that places its box itself (a card under the bar).</summary>
    public void MoveRest(Vector2 to)
    {
        if (rest == to) return;
        rest = to;
        Place();
    }

    protected override void LateUpdate()
    {
        if (elapsed >= Seconds) return;
        elapsed += Time.unscaledDeltaTime;
        Place();
    }

    private void Place()
    {
        float t = Mathf.Clamp01(elapsed / Seconds);
        // Fast at first, settling at the end.
        float eased = 1f - (1f - t) * (1f - t) * (1f - t);
        box.anchoredPosition = rest + new Vector2(0f, -distance * (1f - eased));
        if (shade is not null) shade.color = new Color(shadeColour.r, shadeColour.g, shadeColour.b, shadeColour.a * (0.3f + 0.7f * eased));
    }
}
